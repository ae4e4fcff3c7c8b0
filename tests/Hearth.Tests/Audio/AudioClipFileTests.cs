/*
 * Tests reading audio clips from WAV and Ogg Vorbis data, both through AudioClip.Load and through
 * the format readers directly. Valid WAV input comes either from WavFile.Write, for a round trip,
 * or from Header, which assembles the bytes by hand so that a test can choose encodings and
 * damage. Bad files must raise InvalidDataException with a message that starts with the path. Each
 * test instance works in a temporary folder of its own, created in the constructor and deleted in
 * Dispose.
 */
using System;
using System.IO;
using Hearth.Audio;
using Xunit;

namespace Hearth.Tests.Audio;

public sealed class AudioClipFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hearth-audio-" + Guid.NewGuid().ToString("N"));

    public AudioClipFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static float[] Sweep(int frames, int channels)
    {
        var data = new float[frames * channels];
        // The index runs over interleaved samples, so left and right differ in a stereo clip and
        // swapped channels would show up. The peak of 0.8 stays inside the range of -1 to 1.
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.05f) * 0.8f;
        return data;
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 16)]
    [InlineData(2, 32)]
    public void Wav_RoundTripsAGeneratedFile(int channels, int bits)
    {
        var original = AudioClip.Create("sweep", Sweep(2205, channels), channels, 22050);
        var path = Path.Combine(_folder, "sweep.wav");
        WavFile.Write(path, original, bits);

        var loaded = AudioClip.Load(path);

        Assert.Equal("sweep", loaded.name);
        Assert.Equal(channels, loaded.channels);
        Assert.Equal(22050, loaded.frequency);
        Assert.Equal(2205, loaded.samples);
        // 2205 frames at 22050 per second last 0.1 s, whatever the number of channels.
        Assert.Equal(0.1f, loaded.length, 5);
        var a = new float[original.samples * channels];
        var b = new float[a.Length];
        original.GetData(a, 0);
        loaded.GetData(b, 0);
        // Storing 16 bits rounds a sample, so it may be off by one step of 1/32768; 32 bits must
        // give back the exact value.
        double tolerance = bits == 16 ? 1.0 / 32768 : 0;
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], tolerance);
    }

    /// <summary>
    /// 8-bit samples are unsigned with 128 as zero: 0x00 gives -128/128 = -1 and 0xFF gives
    /// 127/128. 24-bit samples are signed with the low byte first: 00 00 80 is the lowest value,
    /// -1, and 00 00 40 is half of full scale, 0.5.
    /// </summary>
    [Theory]
    [InlineData(8, new byte[] { 0x00, 0x80, 0xFF }, new[] { -1f, 0f, 127f / 128f })]
    [InlineData(24, new byte[] { 0x00, 0x00, 0x80, 0x00, 0x00, 0x40 }, new[] { -1f, 0.5f })]
    public void Wav_ReadsOtherPcmSampleSizes(int bits, byte[] data, float[] expected)
    {
        var bytes = Header(format: 1, channels: 1, (ushort)bits, data);
        var clip = WavFile.Parse(bytes, "test.wav");
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        Assert.Equal(expected, samples);
    }

    [Theory]
    [InlineData("short", "byte 0: too short")]
    [InlineData("not-riff", "not a RIFF file")]
    [InlineData("mp3", "unsupported encoding 85")]
    [InlineData("truncated", "truncated file")]
    public void Wav_BadFilesAreRejectedNamingTheFileAndThePlace(string kind, string problem)
    {
        // The last case announces four data bytes and then loses two of them, so the header is
        // valid but the data ends early.
        byte[] bytes = kind switch
        {
            "short" => new byte[] { 1, 2, 3 },
            "not-riff" => "RIFX\0\0\0\0WAVE"u8.ToArray(),
            "mp3" => Header(format: 85, channels: 1, bits: 16, new byte[4]),
            _ => Header(format: 1, channels: 1, bits: 16, new byte[4])[..^2],
        };
        var path = Path.Combine(_folder, kind + ".wav");
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));

        Assert.StartsWith(path + ": byte ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Ogg_AFileThatIsNotVorbisIsRejectedNamingTheFile()
    {
        var path = Path.Combine(_folder, "noise.ogg");
        // 200 zero bytes lack the "OggS" mark that opens an Ogg page.
        File.WriteAllBytes(path, new byte[200]);
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
        Assert.StartsWith(path + ":", error.Message);
    }

    [Fact]
    public void Ogg_DecodesAToneWithItsChannelsRateLengthAndPitch()
    {
        // A quarter second of a 440 Hz stereo tone at 22,050 Hz, encoded once with a Vorbis encoder.
        using var stream = typeof(AudioClipFileTests).Assembly.GetManifestResourceStream("Hearth.Tests.Audio.Fixtures.tone-440hz.ogg")!;
        var clip = OggFile.Read(stream, "tone-440hz.ogg");
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.InRange(clip.length, 0.24f, 0.26f);

        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        int crossings = 0;
        // Steps by two to follow one channel of the interleaved stereo data, counting sign
        // changes.
        for (int i = 2; i < samples.Length; i += 2)
            if ((samples[i - 2] < 0f) != (samples[i] < 0f)) crossings++;
        // A sine changes sign twice per cycle: about 220 crossings in 0.25 s give 220 / 2 / 0.25 =
        // 440 Hz. The range allows for lossy encoding and a cycle cut off at either end.
        float hertz = crossings / 2f / clip.length;
        Assert.InRange(hertz, 420f, 460f);
    }

    private static byte[] Header(ushort format, ushort channels, ushort bits, byte[] data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own field and the tag before it: 4 bytes for WAVE, 24 for
        // the format chunk and 8 for the data chunk's header make 36, plus the data.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(8000);
        // Bytes per second, then bytes per frame: 16-bit mono gives 16000 and 2.
        w.Write(8000 * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }
}
