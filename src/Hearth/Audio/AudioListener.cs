namespace Hearth.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. The master <see cref="volume"/> and <see cref="pause"/> are
/// global: they apply to every source whether or not a listener exists.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>Master volume, a linear factor from 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            _volume = value < 0f || float.IsNaN(value) ? 0f : value > 1f ? 1f : value;
            TouchSystem();
        }
    }

    private static bool _pause;

    /// <summary>Pauses every source that does not ignore the listener pause; their time stands still.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            _pause = value;
            TouchSystem();
        }
    }

    // The audio system resets the master settings when its engine shuts down, so make sure there is one.
    private static void TouchSystem() => Engine.Current?.GetSystem<AudioSystem>();

    internal static void ResetStatics()
    {
        _volume = 1f;
        _pause = false;
    }
}
