using System;
using Hearth;
using Hearth.Audio;

namespace Korvane
{
    /// <summary>Feeds the clip of a sound reference into the audio source on its own object.</summary>
    public class ReferentialAudioSource : Behaviour
    {
        private AudioSource? audioSource;
        [SerializeField] private ReferentialSoundClip? clip = null;

        public AudioSource? Source => audioSource;

        /// <summary>Writing gives the new clip to the source; a source that was playing starts the new clip from its beginning.</summary>
        public ReferentialSoundClip? Clip
        {
            get => clip;
            set
            {
                if (value is null) throw new ArgumentNullException(nameof(value), $"ReferentialAudioSource on \"{name}\": a sound reference is required.");
                clip = value;
                if (audioSource is null) return;
                audioSource.clip = value.Clip;
                if (audioSource.isPlaying) audioSource.Play();
            }
        }

        protected override void Awake()
        {
            audioSource = GetComponent<AudioSource>();
            if (audioSource is null)
            {
                Log.Error($"ReferentialAudioSource on \"{name}\": needs an AudioSource on the same object.");
                return;
            }
            if (clip is not null) audioSource.clip = clip.Clip;
            if (audioSource.playOnAwake) audioSource.Play();
        }
    }
}
