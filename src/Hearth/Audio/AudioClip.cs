using System;
using System.IO;
using System.Threading.Tasks;

namespace Hearth.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples in -1..1. Made in code with <see cref="Create"/>, or
/// loaded from a WAV or Ogg Vorbis file with <see cref="Load"/>.
/// </summary>
public sealed class AudioClip : Object
{
    private float[] _data = Array.Empty<float>();
    private Func<float[]>? _make;
    private Task<float[]>? _making;

    /// <summary>Frames per channel (a stereo frame is two samples).</summary>
    public int samples { get; private set; }

    public int channels { get; private set; } = 1;

    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; private set; } = 44100;

    /// <summary>Duration in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>Bumped when the sample data changes, so an output re-uploads the sound.</summary>
    internal int Version { get; private set; }

    internal float[] Data
    {
        get
        {
            MakeNow();
            return _data;
        }
    }

    /// <summary>Whether the samples exist yet (a deferred clip makes them when first read).</summary>
    public bool isReady => _make is null;

    /// <summary>Makes a clip from interleaved samples; the array is copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        var clip = new AudioClip { name = name ?? string.Empty, channels = channels, frequency = frequency };
        clip.SetData((float[])samples.Clone());
        return clip;
    }

    /// <summary>
    /// A clip of known length whose samples are made by <paramref name="make"/> only when something first reads them
    /// (an audio output uploading it, <see cref="GetData"/>): a run without sound never pays for them.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int frames, int channels, int frequency, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip { name = name ?? string.Empty, channels = channels, frequency = frequency, samples = frames, _make = make };
    }

    /// <summary>
    /// Starts making a deferred clip's samples on a worker thread, once; true when they are ready to read (always for
    /// a clip made at once). The maker must only compute its samples: it runs beside the main thread.
    /// </summary>
    public bool MakeInBackground()
    {
        var make = _make;
        if (make is null) return true;
        _making ??= Task.Run(make);
        if (!_making.IsCompleted) return false;
        MakeNow();
        return true;
    }

    private void MakeNow()
    {
        var make = _make;
        if (make is null) return;
        var making = _making;
        _make = null;
        _making = null;
        // A read before the worker is done waits for it; its exception, if any, comes out here as the maker's own.
        var made = making is not null ? making.GetAwaiter().GetResult() : make();
        if (made.Length != samples * channels)
            throw new InvalidOperationException($"Clip \"{name}\": made {made.Length} samples, {samples * channels} announced.");
        SetData(made);
    }

    /// <summary>Loads a .wav or .ogg file; a file that cannot be read throws <see cref="InvalidDataException"/> naming it.</summary>
    public static AudioClip Load(string path)
    {
        var ext = Path.GetExtension(path);
        if (ext.Equals(".wav", StringComparison.OrdinalIgnoreCase)) return WavFile.Read(path);
        if (ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return OggFile.Read(path);
        throw new InvalidDataException($"{path}: unknown sound format \"{ext}\" (expected .wav or .ogg).");
    }

    /// <summary>
    /// Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>
    /// (as many as fit); false when the offset lies outside the clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        MakeNow();
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, count);
        return true;
    }

    // Takes ownership of the array.
    internal void SetData(float[] interleaved)
    {
        _data = interleaved;
        samples = interleaved.Length / channels;
        Version++;
    }

    internal static AudioClip FromDecoded(string name, float[] interleaved, int channels, int frequency)
    {
        var clip = new AudioClip { name = name, channels = channels, frequency = frequency };
        clip.SetData(interleaved);
        return clip;
    }
}
