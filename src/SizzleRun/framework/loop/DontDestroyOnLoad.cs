using Hearth;

namespace Korvane.Utils
{
    /// <summary>Keeps its scene object (with the root it belongs to) across scene loads.</summary>
    public class DontDestroyOnLoad : Behaviour
    {
        protected override void Awake() => Object.DontDestroyOnLoad(gameObject);
    }
}
