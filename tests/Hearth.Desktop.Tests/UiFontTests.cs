/*
 * Compares the font atlases built by UiFont with those raylib makes from the same file, sizes and
 * codepoints. Rasterising runs on a worker thread without a window; uploading and raylib's own
 * load need a graphics context, so they happen inside a one-frame DesktopHost run. For each size
 * the metrics are compared first, then the glyphs, the texture's size and mipmap count, and last
 * the pixels.
 */
using System;
using System.Threading.Tasks;
using Raylib_cs;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>
/// The UI font rasterised off the main thread and uploaded with its own mipmaps is raylib's font of the same file and
/// size: the same glyph rectangles and metrics, the same atlas pixels, and the whole mipmap chain. Needs a display.
/// </summary>
public sealed class UiFontTests
{
    [Fact]
    public async Task AFontRasterisedOnAWorkerThread_MatchesRaylibsOwnLoadAtEverySize()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include the windowed font test.");
        using var raster = await Task.Run(UiFont.Rasterise);
        // Rasterise gives null when it finds no font, which skips the test; past this line raster
        // is not null.
        Assert.SkipWhen(raster is null, "No TrueType font in the usual system folders.");
        CompareWithRaylib(raster!);
    }

    private static unsafe void CompareWithRaylib(UiFontRaster raster)
    {
        var codepoints = UiFont.Codepoints();
        var host = new DesktopHost(new DesktopOptions { Frames = 1, Audio = false });
        int code = host.Run(_ =>
        {
            // Atlases and Sizes run in parallel: index s must mean the same size in both.
            for (int s = 0; s < UiFont.Sizes.Length; s++)
            {
                var ours = raster.Atlases[s].Upload();
                var theirs = Raylib.LoadFontEx(raster.Path, UiFont.Sizes[s], codepoints, codepoints.Length);
                try
                {
                    Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                    for (int g = 0; g < ours.GlyphCount; g++)
                    {
                        Assert.Equal(theirs.Recs[g], ours.Recs[g]);
                        Assert.Equal((theirs.Glyphs[g].Value, theirs.Glyphs[g].OffsetX, theirs.Glyphs[g].OffsetY, theirs.Glyphs[g].AdvanceX),
                            (ours.Glyphs[g].Value, ours.Glyphs[g].OffsetX, ours.Glyphs[g].OffsetY, ours.Glyphs[g].AdvanceX));
                    }
                    int w = theirs.Texture.Width, h = theirs.Texture.Height;
                    Assert.Equal((w, h), (ours.Texture.Width, ours.Texture.Height));
                    // A full chain halves the longer side down to 1: a 512 x 256 atlas has 1 + 9 =
                    // 10 levels.
                    Assert.Equal(1 + (int)Math.Floor(Math.Log2(Math.Max(w, h))), ours.Texture.Mipmaps);
                    // Reads the pixels back from the graphics card. Only the base level comes
                    // back, so the smaller mipmaps are checked by their number, not their content.
                    var a = Raylib.LoadImageFromTexture(theirs.Texture);
                    var b = Raylib.LoadImageFromTexture(ours.Texture);
                    try
                    {
                        // Must come before the byte comparison: the length is worked out from the
                        // first image's format and used to read both buffers.
                        Assert.Equal(a.Format, b.Format);
                        int bytes = Raylib.GetPixelDataSize(w, h, a.Format);
                        Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)), $"The {UiFont.Sizes[s]} px atlases differ.");
                    }
                    finally
                    {
                        Raylib.UnloadImage(a);
                        Raylib.UnloadImage(b);
                    }
                }
                finally
                {
                    // Unloaded inside the callback, while the window's graphics context still
                    // exists.
                    Raylib.UnloadFont(ours);
                    Raylib.UnloadFont(theirs);
                }
            }
        });
        Assert.Equal(0, code);
    }
}
