using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;

namespace Hearth.Desktop;

// The UI's typeface, rasterised at a few sizes so labels stay crisp from small captions to big counters.
// Widths always come from the largest size, scaled, so measuring and drawing agree whichever size draws.
internal sealed class UiFont : IDisposable
{
    internal static readonly int[] Sizes = { 24, 48, 96, 160 };

    private readonly Font[] _fonts;
    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;

    private UiFont(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        var reference = fonts[^1];
        Reference = reference;
    }

    /// <summary>The font widths are measured with.</summary>
    public Font Reference { get; }

    public float ReferenceSize => Reference.BaseSize;

    /// <summary>The path of the font file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; private set; }

    /// <summary>Loads the first usable system font; raylib's default font (with a warning) when none is found. Needs the window.</summary>
    public static UiFont Load() => Upload(Rasterise());

    /// <summary>
    /// The CPU half of <see cref="Load"/>: the first usable system font rasterised at every size, or null when there is
    /// none. Needs no window, so it runs on a worker thread while the window opens.
    /// </summary>
    public static UiFontRaster? Rasterise()
    {
        var path = FindFontFile();
        if (path is null) return null;
        try
        {
            var atlases = UiFontAtlas.MakeAll(path, Sizes, Codepoints());
            return atlases is null ? null : new UiFontRaster(path, atlases);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Puts what <see cref="Rasterise"/> made on the GPU; raylib's default font (with a warning) when it found none.</summary>
    public static UiFont Upload(UiFontRaster? raster)
    {
        if (raster is null)
        {
            Log.Warning("No readable TrueType UI font found in the usual system font folders; labels use raylib's small built-in font.");
            return new UiFont(new[] { Raylib.GetFontDefault() }, owned: false);
        }
        var fonts = new Font[raster.Atlases.Length];
        for (int i = 0; i < fonts.Length; i++) fonts[i] = raster.Atlases[i].Upload();
        return new UiFont(fonts, owned: true) { Path = raster.Path };
    }

    /// <summary>The smallest loaded size at least as big as the pixel size asked for.</summary>
    public Font ForPixelSize(float pixels)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= pixels) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Horizontal advance of a character as a fraction of the font size.</summary>
    public unsafe float Advance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out float a)) return a;
        var font = Reference;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        float px = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        a = px / font.BaseSize;
        _advances[codepoint] = a;
        return a;
    }

    public void Dispose()
    {
        if (!_owned) return;
        for (int i = 0; i < _fonts.Length; i++) Raylib.UnloadFont(_fonts[i]);
    }

    // Bold sans faces in the places Linux distributions, macOS and Windows keep them.
    private static string? FindFontFile()
    {
        var candidates = new List<string>
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            "/Library/Fonts/Arial Bold.ttf",
        };
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windowsFonts)) candidates.Add(System.IO.Path.Combine(windowsFonts, "arialbd.ttf"));
        candidates.Add("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    // Printable ASCII, Latin-1 (with × and ÷) and the few typographic marks game text tends to use.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2605, 0x2606, 0x2713 });
        return list.ToArray();
    }
}
