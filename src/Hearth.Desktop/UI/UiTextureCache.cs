/*
 * Keeps one raylib texture for each engine texture that has been requested and hands out its GPU
 * id. Get returns the stored id while the versions match; otherwise Fill converts the pixels into
 * the shared _bytes buffer, and Get uploads them and records the version. Sweep releases the
 * entries of destroyed textures and Dispose releases the rest. These calls reach the GPU through
 * raylib, so they need its window and graphics context to be open.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using EngineTexture = Hearth.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Hearth.Desktop;

// GPU copies of the textures UI images use, uploaded again when a texture's version moves on and released
// once the texture is destroyed.
internal sealed class UiTextureCache : IDisposable
{
    private struct Entry
    {
        public GpuTexture Gpu;
        public int Version;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new();
    private readonly List<EngineTexture> _dead = new();
    private byte[] _bytes = Array.Empty<byte>();

    public unsafe uint Get(EngineTexture texture)
    {
        // A miss leaves entry at its default, whose Gpu.Id of 0 selects the creation branch below;
        // an outdated hit keeps its GPU texture and only gets new pixels.
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu.Id;
        Fill(texture);
        if (entry.Gpu.Id != 0)
        {
            Raylib.UpdateTexture(entry.Gpu, _bytes);
        }
        else
        {
            // raylib reads the pixels through a raw pointer, so the array is pinned until the
            // upload returns. The image borrows managed memory and must not be passed to
            // UnloadImage.
            fixed (byte* data = _bytes)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Gpu, texture.filterMode == Hearth.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        entry.Version = texture.Version;
        // Entry is a struct, so the changes above were made to a copy and are lost unless it is
        // written back.
        _entries[texture] = entry;
        return entry.Gpu.Id;
    }

    /// <summary>Releases the GPU copies of destroyed textures.</summary>
    public void Sweep()
    {
        // Dead keys are gathered first and removed in a second loop, so the dictionary is not
        // changed while it is being enumerated.
        foreach (var pair in _entries)
            if (!pair.Key.IsAlive()) _dead.Add(pair.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            Raylib.UnloadTexture(_entries[_dead[i]].Gpu);
            _entries.Remove(_dead[i]);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Raylib.UnloadTexture(pair.Value.Gpu);
        _entries.Clear();
    }

    // Engine rows start at the bottom, GPU rows at the top.
    private void Fill(EngineTexture texture)
    {
        int w = texture.width, h = texture.height;
        // The buffer is reused between textures of equal byte size; a 2x3 texture needs 2 * 3 * 4
        // = 24 bytes.
        if (_bytes.Length != w * h * 4) _bytes = new byte[w * h * 4];
        var pixels = texture.PixelSpan;
        int o = 0;
        for (int y = h - 1; y >= 0; y--)
        {
            // For a 2x3 texture the first pass has y = 2 and row = 4, so pixels 4 and 5 fill bytes
            // 0 to 7.
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                var c = pixels[row + x];
                _bytes[o++] = ToByte(c.r);
                _bytes[o++] = ToByte(c.g);
                _bytes[o++] = ToByte(c.b);
                _bytes[o++] = ToByte(c.a);
            }
        }
    }

    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.2 gives 306, which is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
