using System;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>Renderers that draw one mesh with one material and the same textures, in the order they were added.</summary>
internal sealed class DrawGroup
{
    private MeshRenderer[] _renderers = new MeshRenderer[8];

    public DrawKey Key { get; private set; }

    public int Count { get; private set; }

    /// <summary>Where this group's instance values start in the pass's instance buffer (set by the renderer).</summary>
    public int FirstInstance { get; set; }

    public MeshRenderer this[int index] => _renderers[index];

    public void Reset(DrawKey key)
    {
        // Let go of last frame's renderers so a destroyed one is not kept alive by the pool.
        Array.Clear(_renderers, 0, Count);
        Key = key;
        Count = 0;
        FirstInstance = 0;
    }

    public void Add(MeshRenderer renderer)
    {
        if (Count == _renderers.Length) Array.Resize(ref _renderers, Count * 2);
        _renderers[Count++] = renderer;
    }
}
