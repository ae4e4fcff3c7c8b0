using System;
using Hearth;
using Hearth.Audio;

namespace Korvane
{
    /// <summary>
    /// The player's music and effects preferences, kept on the device and written into the mixer in decibels whenever
    /// they change and when the asset is loaded. Impacts follow the effects setting.
    /// </summary>
    public class MixerVolumeControl : DataAsset
    {
        public const string BGMVolumeParameter = "BGM_Volume";
        public const string FXVolumeParameter = "FX_Volume";
        public const string IMPVolumeParameter = "IMP_Volume";

        [SerializeField] private AudioMixer? mixer = null;
        public string playerPrefPrefix = "AudioPreference_";

        public AudioMixer? Mixer { get => mixer; set => mixer = value; }

        // Made from the prefix at every use, so a prefix changed at run time takes effect at once.
        private PlayerPrefPersistent.Boolean BGMEnabledPref => new(playerPrefPrefix + "_BGM_ON", true);
        private PlayerPrefPersistent.Boolean FXEnabledPref => new(playerPrefPrefix + "_FX_ON", true);
        private PlayerPrefPersistent.Float BGMVolumePref => new(playerPrefPrefix + "_BGM_VOL", 1.0f);
        private PlayerPrefPersistent.Float FXVolumePref => new(playerPrefPrefix + "_FX_VOL", 1.0f);

        public bool IsBGMEnabled
        {
            get => BGMEnabledPref.Value;
            set
            {
                BGMEnabledPref.Value = value;
                UpdateMixer();
            }
        }

        public bool IsFXEnabled
        {
            get => FXEnabledPref.Value;
            set
            {
                FXEnabledPref.Value = value;
                UpdateMixer();
            }
        }

        /// <summary>The stored music volume, or 0 while music is off; a write while off is dropped.</summary>
        public float BGMVol
        {
            get => IsBGMEnabled ? BGMVolumePref.Value : 0f;
            set
            {
                if (IsBGMEnabled) BGMVolumePref.Value = value;
                UpdateMixer();
            }
        }

        /// <summary>The stored effects volume, or 0 while effects are off; a write while off is dropped.</summary>
        public float FXVol
        {
            get => IsFXEnabled ? FXVolumePref.Value : 0f;
            set
            {
                if (IsFXEnabled) FXVolumePref.Value = value;
                UpdateMixer();
            }
        }

        /// <summary>20·log10 of the factor clamped to [0.0001, 1]: 1 is 0 dB, silence is -80 dB.</summary>
        public static float LinearToLogVolume(float linearScale)
        {
            float clamped = Math.Clamp(linearScale, 0.0001f, 1.0f);
            return MathF.Log10(clamped) * 20f;
        }

        public void UpdateMixer()
        {
            if (mixer is null) return;
            float fx = LinearToLogVolume(FXVol);
            mixer.SetFloat(BGMVolumeParameter, LinearToLogVolume(BGMVol));
            mixer.SetFloat(FXVolumeParameter, fx);
            mixer.SetFloat(IMPVolumeParameter, fx);
        }

        protected override void OnEnable() => UpdateMixer();
    }
}
