using System;

namespace Hearth.Rendering;

/// <summary>A stack of equally sized RGBA layers ("slices") sampled as one texture; row 0 of each slice is at the bottom.</summary>
public sealed class Texture2DArray : Texture
{
    private readonly Color[] _pixels;

    public Texture2DArray(int width, int height, int depth, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0 || depth <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture array needs a positive size, not {width}x{height}x{depth}.");
        this.width = width;
        this.height = height;
        this.depth = depth;
        this.format = format;
        _pixels = new Color[width * height * depth];
        Array.Fill(_pixels, Color.white);
    }

    public override int width { get; }
    public override int height { get; }

    /// <summary>Number of slices.</summary>
    public int depth { get; }

    public TextureFormat format { get; }

    /// <summary>Replaces one slice's pixels (width × height, rows bottom-up).</summary>
    public void SetPixels(Color[] colors, int slice)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckSlice(slice);
        int size = width * height;
        if (colors.Length != size)
            throw new ArgumentException($"Expected {size} pixels for a {width}x{height} slice, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, 0, _pixels, slice * size, size);
    }

    /// <summary>A copy of one slice's pixels.</summary>
    public Color[] GetPixels(int slice)
    {
        CheckSlice(slice);
        int size = width * height;
        var result = new Color[size];
        Array.Copy(_pixels, slice * size, result, 0, size);
        return result;
    }

    /// <summary>One slice without a copy, for the host's upload.</summary>
    internal ReadOnlySpan<Color> SliceSpan(int slice) => _pixels.AsSpan(slice * width * height, width * height);

    /// <summary>Marks the pixels as changed so the host uploads them.</summary>
    public void Apply() => MarkChanged();

    private void CheckSlice(int slice)
    {
        if ((uint)slice >= (uint)depth)
            throw new ArgumentOutOfRangeException(nameof(slice), $"Slice {slice} is outside the {depth} slices of \"{name}\".");
    }
}
