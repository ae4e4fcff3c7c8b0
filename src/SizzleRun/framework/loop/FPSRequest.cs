using Hearth;

namespace Korvane.Utils
{
    /// <summary>Asks for a frame rate and turns vertical sync off, so the target rate and not the display paces frames.</summary>
    public class FPSRequest : Behaviour
    {
        public int targetFPS = 60;

        protected override void Awake()
        {
            Application.targetFrameRate = targetFPS;
            Application.vSyncCount = 0;
        }
    }
}
