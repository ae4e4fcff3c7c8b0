/*
 * Converts between WAVE bytes and AudioClip samples, which are interleaved floats. Reading loads
 * the whole file and hands it to Parse, which walks the chunks up to the sample data, checks the
 * format it found, and only then decodes, so the decoding loop can rely on consistent sizes.
 * Writing builds a fixed 44-byte header and the samples in one buffer and sends that to the
 * stream. No state is kept between calls. Malformed input surfaces as InvalidDataException, built
 * by Fail.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Hearth.Audio;

/// <summary>
/// Reads RIFF WAVE files (PCM 8, 16, 24 and 32 bit, IEEE float 32 and 64 bit, plain or extensible headers) and
/// writes 16-bit PCM or 32-bit float ones. Errors name the file and the byte offset where the problem is.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Marks a header whose real encoding sits further in; Parse replaces it with the sub-format
    /// code before checking what is supported.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a file into a clip named after the file.</summary>
    public static AudioClip Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Wrapped so that callers meet the same exception type for an unreadable file as for a
            // malformed one.
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).", e);
        }
        return Parse(bytes, path);
    }

    /// <summary>Parses WAVE bytes; <paramref name="sourceName"/> names the data in errors and gives the clip its name.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> bytes, string sourceName)
    {
        // Twelve bytes hold the RIFF tag, a size and the WAVE tag. The size at byte 4 is not
        // consulted: the walk below is bounded by the actual length.
        if (bytes.Length < 12) throw Fail(sourceName, 0, $"too short for a RIFF header ({bytes.Length} bytes)");
        if (!bytes[..4].SequenceEqual("RIFF"u8)) throw Fail(sourceName, 0, "not a RIFF file (no \"RIFF\" tag)");
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) throw Fail(sourceName, 8, "a RIFF file, but not WAVE");

        int offset = 12;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        bool haveFormat = false;
        // Used only to give byte offsets in format errors. 20 is where the body lies when "fmt "
        // is the first chunk: 12 header bytes plus 8 for the chunk's tag and size.
        int fmtBody = 20;
        int dataOffset = -1, dataLength = 0;
        // A chunk needs 8 bytes for its tag and size, so a shorter tail is ignored.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int body = offset + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw Fail(sourceName, offset, $"\"fmt \" chunk of {size} bytes is malformed");
                var fmt = bytes.Slice(body, (int)size);
                fmtBody = body;
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40) throw Fail(sourceName, offset, "extensible \"fmt \" chunk is shorter than 40 bytes");
                    // The GUID starts at byte 24 and is 16 bytes long, hence the minimum of 40
                    // above.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataOffset = body;
                // Streams written without knowing their length put 0 or 0xFFFFFFFF here: take what is there.
                dataLength = size == 0 || size > available ? (int)available : (int)size;
                // The two unknown-length markers are exempt; any other size beyond the end is an
                // error, not a shortened clip.
                if (size > available && size != uint.MaxValue && size != 0)
                    throw Fail(sourceName, offset, $"\"data\" chunk claims {size} bytes but only {available} follow (truncated file)");
                // Ends the walk at the first data chunk, so "fmt " must come before it and later
                // chunks are not looked at.
                break;
            }
            // Also keeps the cast to int below in range, since the size can then be no larger than
            // the span.
            if (size > available) throw Fail(sourceName, offset, $"chunk claims {size} bytes but only {available} follow");
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        if (!haveFormat) throw Fail(sourceName, 12, "no \"fmt \" chunk before the sample data");
        if (dataOffset < 0) throw Fail(sourceName, offset, "no \"data\" chunk");
        if (channels < 1) throw Fail(sourceName, fmtBody + 2, "the format declares no channels");
        if (rate < 1) throw Fail(sourceName, fmtBody + 4, "the format declares no sample rate");

        // 32-bit samples exist in both encodings, so the bit count alone cannot pick a decoder.
        bool isFloat = format == FormatFloat;
        if (format != FormatPcm && !isFloat) throw Fail(sourceName, fmtBody, $"unsupported encoding {format} (only PCM and IEEE float)");
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
            throw Fail(sourceName, fmtBody + 14, $"unsupported sample size: {bits}-bit {(isFloat ? "float" : "PCM")}");
        int bytesPerSample = bits / 8;
        // With channels and bits already checked, this also guarantees a non-zero divisor for the
        // frame count.
        if (blockAlign != bytesPerSample * channels)
            throw Fail(sourceName, fmtBody + 12, $"block size {blockAlign} does not match {channels} channels of {bits} bits");

        // Rounds down to whole frames: 10 data bytes of 16-bit stereo (4 per frame) give 2 frames,
        // and the last 2 bytes are dropped.
        int frames = dataLength / blockAlign;
        var data = bytes.Slice(dataOffset, frames * blockAlign);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by their negative full scale, so the lowest value gives exactly
            // -1 and the highest falls just short of 1. 8-bit samples are unsigned around 128: 0
            // gives -1, 255 gives 127/128. For 24 bits the sbyte cast on the top byte carries the
            // sign. Floats are not clamped.
            samples[i] = (isFloat, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.FromDecoded(Path.GetFileNameWithoutExtension(sourceName), samples, channels, rate);
    }

    /// <summary>Writes a clip as a WAVE file: 16-bit PCM (samples clamped to -1..1) or, with 32 bits, IEEE float.</summary>
    public static void Write(string path, AudioClip clip, int bitsPerSample = 16)
    {
        using var stream = File.Create(path);
        Write(stream, clip, bitsPerSample);
    }

    /// <summary>Writes a clip as WAVE data to a stream.</summary>
    public static void Write(Stream stream, AudioClip clip, int bitsPerSample = 16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (bitsPerSample is not (16 or 32)) throw new ArgumentOutOfRangeException(nameof(bitsPerSample), bitsPerSample, "Only 16-bit PCM and 32-bit float are written.");
        int bytesPerSample = bitsPerSample / 8;
        var samples = clip.Data;
        // Samples take 2 or 4 bytes, so the length is even and the data chunk needs no padding
        // byte.
        int dataBytes = samples.Length * bytesPerSample;
        var buffer = new byte[44 + dataBytes];
        var span = buffer.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The file length without the 8 bytes of the RIFF tag and this field: 44 - 8 = 36, plus
        // the data.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], bitsPerSample == 16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.frequency * clip.channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            var dst = span.Slice(44 + i * bytesPerSample, bytesPerSample);
            // The upper clamp keeps 1 from becoming 32768, which a short cannot hold: 1 is written
            // as 32767, -1 as -32768, 0.5 as 16384. The scale matches the one in Parse, so 16-bit
            // samples survive a read and write unchanged.
            if (bitsPerSample == 16)
                BinaryPrimitives.WriteInt16LittleEndian(dst, (short)MathF.Round(Math.Clamp(samples[i], -1f, 32767f / 32768f) * 32768f));
            else
                BinaryPrimitives.WriteSingleLittleEndian(dst, samples[i]);
        }
        stream.Write(buffer);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees each call site's throw as
    /// the end of that path.
    /// </summary>
    private static InvalidDataException Fail(string source, int offset, string problem) =>
        new($"{source}: byte {offset}: {problem}.");
}
