/*
 * Turns a PNG file into one packed integer per pixel, so that tests can compare its size and count
 * its colours. Read walks the chunks, takes the size and channel count from IHDR and gathers the
 * IDAT data, then inflates it and undoes each row's filter, with Paeth as the predictor for filter
 * 4. Alpha is decoded with the other channels but left out of the result.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;

namespace SizzleRun.Desktop.Tests.Game.Art;

/// <summary>Decodes 8-bit RGB or RGBA non-interlaced PNGs (what the host's screenshots are) into packed RGB pixels.</summary>
internal static class PngPixels
{
    public static (int Width, int Height, int[] Rgb) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0, channels = 0;
        // The IDAT chunks are slices of a single zlib stream, so they must be joined before
        // inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                width = (bytes[data] << 24) | (bytes[data + 1] << 16) | (bytes[data + 2] << 8) | bytes[data + 3];
                height = (bytes[data + 4] << 24) | (bytes[data + 5] << 16) | (bytes[data + 6] << 8) | bytes[data + 7];
                if (bytes[data + 8] != 8) throw new InvalidDataException("Only 8-bit PNGs are read here.");
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("Only RGB and RGBA PNGs are read here.") };
            }
            else if (type == "IDAT") idat.Write(bytes, data, length);
            else if (type == "IEND") break;
            // The length covers the data alone; the 4 extra bytes step over the chunk's checksum.
            pos = data + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte in front: 540 RGB pixels take 1620 + 1 bytes.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        // A decompression stream may return fewer bytes than asked for, so one Read is not enough.
        while (read < raw.Length)
        {
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("The PNG's image data ends early.");
            read += n;
        }
        var cur = new byte[stride];
        // Starts as zeros, which the filters require as the row above the first.
        var prev = new byte[stride];
        var rgb = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // The neighbours are already decoded bytes of the same channel: a to the left, b
                // above, c above left. Outside the image they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the low 8 bits, as the filters add modulo 256: 200 + 100 becomes
                // 44.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < width; px++)
                rgb[y * width + px] = cur[px * channels] << 16 | cur[px * channels + 1] << 8 | cur[px * channels + 2];
            (cur, prev) = (prev, cur);
        }
        return (width, height, rgb);
    }

    public static int DistinctColors(int[] rgb) => new HashSet<int>(rgb).Count;

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2
        // and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
