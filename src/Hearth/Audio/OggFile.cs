using System;
using System.IO;
using NVorbis;

namespace Hearth.Audio;

/// <summary>Decodes Ogg Vorbis files into clips (the whole file at load: our sounds are short).</summary>
public static class OggFile
{
    /// <summary>Decodes the file; a broken or unreadable file throws <see cref="InvalidDataException"/> naming it.</summary>
    public static AudioClip Read(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>Decodes a stream; <paramref name="sourceName"/> names it in errors and becomes the clip's name.</summary>
    public static AudioClip Read(Stream stream, string sourceName)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || rate < 1) throw new InvalidDataException($"{sourceName}: the Vorbis header has no channels or sample rate.");
            long total = reader.TotalSamples;
            var buffer = new float[Math.Max(4096, channels * 1024)];
            var samples = total > 0 ? new float[checked((int)(total * channels))] : new float[channels * rate];
            int written = 0;
            while (true)
            {
                int read = reader.ReadSamples(buffer, 0, buffer.Length);
                if (read <= 0) break;
                if (written + read > samples.Length) Array.Resize(ref samples, Math.Max(samples.Length * 2, written + read));
                Array.Copy(buffer, 0, samples, written, read);
                written += read;
            }
            written -= written % channels;
            if (written != samples.Length) Array.Resize(ref samples, written);
            return AudioClip.FromDecoded(Path.GetFileNameWithoutExtension(sourceName), samples, channels, rate);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports broken streams with a range of exception types; one clear message covers them.
            throw new InvalidDataException($"{sourceName}: not a readable Ogg Vorbis stream ({e.Message}).", e);
        }
    }
}
