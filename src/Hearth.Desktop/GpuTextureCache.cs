/*
 * Hands out a raylib texture for a Hearth texture, uploading it on first use and whenever its
 * version has moved on. Get does the lookup and calls Upload, which converts the float colours to
 * bytes in a shared scratch buffer and then updates or recreates the GPU texture. Entries stay
 * until Clear, which needs the GL context to still exist.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// GPU textures for Hearth textures, uploaded again when a texture's Version changes. Rows go up in the order
/// Hearth stores them (bottom first), which matches OpenGL's v = 0 at the first row, so no flip is needed.
/// A texture array is drawn through its first slice (raylib has no array textures).
/// </summary>
internal sealed class GpuTextureCache
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version = int.MinValue;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused by all uploads and only ever grown, so it may be longer than the current image;
    /// raylib reads just the bytes that width, height and format call for.
    /// </summary>
    private byte[] _scratch = Array.Empty<byte>();

    public GpuTextureCache()
    {
        // Wraps a texture raylib owns; it is not in _entries, so Clear does not unload it.
        White = new Raylib_cs.Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>raylib's 1×1 white texture, for materials without one.</summary>
    public Raylib_cs.Texture2D White { get; }

    public Raylib_cs.Texture2D Get(Texture? texture)
    {
        if (texture is null || !texture.IsAlive()) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        if (e.Version != texture.Version) Upload(texture, e);
        return e.Gpu;
    }

    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private unsafe void Upload(Texture texture, Entry e)
    {
        e.Version = texture.Version;
        ReadOnlySpan<Rendering.Color> pixels = texture switch
        {
            Rendering.Texture2D t => t.PixelSpan,
            Texture2DArray a => a.SliceSpan(0),
            _ => ReadOnlySpan<Rendering.Color>.Empty,
        };
        int w = texture.width, h = texture.height;
        // Leaves the entry's GPU texture as it was; the version is already recorded, so the next
        // try waits for another change.
        if (pixels.Length != w * h) return;
        if (_scratch.Length < w * h * 4) _scratch = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            _scratch[i * 4] = ToByte(pixels[i].r);
            _scratch[i * 4 + 1] = ToByte(pixels[i].g);
            _scratch[i * 4 + 2] = ToByte(pixels[i].b);
            _scratch[i * 4 + 3] = ToByte(pixels[i].a);
        }
        fixed (byte* data = _scratch)
        {
            // Same size keeps the texture id. Otherwise the id changes, so copies returned by
            // earlier Get calls go stale.
            if (e.Gpu.Id != 0 && e.Gpu.Width == w && e.Gpu.Height == h)
            {
                Raylib.UpdateTexture(e.Gpu, data);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                // Data points into the pinned managed array, so this image must not be given to
                // UnloadImage.
                var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        // Filter and wrap are applied only during an upload, not on each Get.
        Raylib.SetTextureFilter(e.Gpu, texture.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(e.Gpu, texture.wrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
