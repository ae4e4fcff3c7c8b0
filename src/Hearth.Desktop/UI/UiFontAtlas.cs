using System;
using System.IO;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The CPU half of one size of the UI font: its glyphs rasterised and packed into a grey-and-alpha atlas with the whole
/// mipmap chain below it, each level the rounded 2×2 average of the one above (within 2/255 of what Mesa's mipmap
/// generation gives). Needs no window, so it is made on a worker thread while the window opens; <see cref="Upload"/>
/// then only hands the pixels to the GPU.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    // Raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _glyphCount;
    private byte* _pixels;
    private readonly int _width, _height, _mipmaps;

    private UiFontAtlas(int size, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, byte* pixels, int width, int height, int mipmaps)
    {
        Size = size;
        _glyphs = glyphs;
        _recs = recs;
        _glyphCount = glyphCount;
        _pixels = pixels;
        _width = width;
        _height = height;
        _mipmaps = mipmaps;
    }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>Rasterises <paramref name="fontFile"/>'s codepoints at <paramref name="size"/> pixels; null when the file has no usable glyphs.</summary>
    public static UiFontAtlas? Make(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, fontFile.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        int width = atlas.Width, height = atlas.Height;
        int mipmaps = MipmapCount(width, height);
        byte* pixels = (byte*)NativeMemory.Alloc((nuint)ChainBytes(width, height, mipmaps));
        Buffer.MemoryCopy(atlas.Data, pixels, (long)width * height * 2, (long)width * height * 2);
        Raylib.UnloadImage(atlas);
        FillMipmaps(pixels, width, height, mipmaps);
        return new UiFontAtlas(size, glyphs, recs, codepoints.Length, pixels, width, height, mipmaps);
    }

    /// <summary>Reads the font file and makes every size; null when any size has no usable glyphs.</summary>
    public static UiFontAtlas[]? MakeAll(string fontPath, int[] sizes, int[] codepoints)
    {
        var file = File.ReadAllBytes(fontPath);
        var atlases = new UiFontAtlas[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var atlas = Make(file, sizes[i], codepoints);
            if (atlas is null)
            {
                for (int j = 0; j < i; j++) atlases[j].Dispose();
                return null;
            }
            atlases[i] = atlas;
        }
        return atlases;
    }

    /// <summary>
    /// Uploads the atlas with its mipmaps as a trilinear texture and returns the font, which now owns the glyphs and
    /// rectangles (raylib's UnloadFont frees them); needs the window's GL context.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs is null) throw new ObjectDisposedException(nameof(UiFontAtlas));
        var image = new Image { Data = _pixels, Width = _width, Height = _height, Mipmaps = _mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = Size, GlyphCount = _glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        FreePixels();
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            Raylib.MemFree(_recs);
            _glyphs = null;
            _recs = null;
        }
        FreePixels();
    }

    private void FreePixels()
    {
        if (_pixels is null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
    }

    // Down to 1×1, as glGenerateMipmap makes them.
    private static int MipmapCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    private static long ChainBytes(int width, int height, int mipmaps)
    {
        long bytes = 0;
        for (int i = 0; i < mipmaps; i++)
        {
            bytes += (long)width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    // Each level averages 2×2 texels of the one above it, per channel and rounded.
    private static void FillMipmaps(byte* pixels, int width, int height, int mipmaps)
    {
        byte* source = pixels;
        for (int level = 1; level < mipmaps; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            byte* target = source + (long)width * height * 2;
            for (int y = 0; y < h; y++)
            {
                byte* row0 = source + (long)Math.Min(2 * y, height - 1) * width * 2;
                byte* row1 = source + (long)Math.Min(2 * y + 1, height - 1) * width * 2;
                byte* output = target + (long)y * w * 2;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1) * 2, x1 = Math.Min(2 * x + 1, width - 1) * 2;
                    output[2 * x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) >> 2);
                    output[2 * x + 1] = (byte)((row0[x0 + 1] + row0[x1 + 1] + row1[x0 + 1] + row1[x1 + 1] + 2) >> 2);
                }
            }
            source = target;
            width = w;
            height = h;
        }
    }
}
