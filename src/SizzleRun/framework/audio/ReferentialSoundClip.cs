using Hearth;
using Hearth.Audio;

namespace Korvane
{
    /// <summary>A sound referred to through an asset, so that one asset swaps the sound everywhere it is used.</summary>
    public class ReferentialSoundClip : DataAsset
    {
        [SerializeField] private AudioClip? clip = null;

        public AudioClip? Clip { get => clip; set => clip = value; }
    }
}
