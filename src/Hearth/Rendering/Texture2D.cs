using System;

namespace Hearth.Rendering;

/// <summary>
/// A texture held in memory as RGBA pixels (row 0 at the bottom). <see cref="Apply"/> bumps <see cref="Version"/>
/// so the host uploads it again; copies of objects share textures.
/// </summary>
public class Texture2D : Texture
{
    private Color[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        this.format = format;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.white);
    }

    public override int width { get; }
    public override int height { get; }
    public TextureFormat format { get; }

    /// <summary>When false, pixel reads are refused (a texture that lives only on the GPU).</summary>
    public bool isReadable { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        EnsureReadable();
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels[y * width + x];
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = color;
    }

    public Color[] GetPixels()
    {
        EnsureReadable();
        return (Color[])_pixels.Clone();
    }

    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {width}x{height}, got {pixels.Length}.", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>The pixels without a copy, for the host's upload.</summary>
    internal ReadOnlySpan<Color> PixelSpan => _pixels;

    /// <summary>Marks the pixels as changed so the host uploads them.</summary>
    public void Apply() => MarkChanged();

    private void EnsureReadable()
    {
        if (!isReadable) throw new InvalidOperationException($"Texture {name} is not readable.");
    }
}
