using System.Collections.Generic;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// Sorts one pass's renderers into draw groups. Opaque passes merge every renderer of a key into one group; groups
/// come in the order their first renderer comes in the render list, and renderers keep that order inside their
/// group. A renderer that blends although opaque (see-through vertex colours or colour) shows what was drawn before
/// it, so it is a barrier: it only joins the last group, and nothing after it joins a group from before it.
/// Blended passes, already sorted far to near, only merge neighbours, so the blending order stays as it was.
/// Groups are pooled: a steady frame allocates nothing.
/// </summary>
internal sealed class DrawGrouping
{
    private readonly List<DrawGroup> _pool = new(64);
    private readonly Dictionary<DrawKey, int> _index = new(64, DrawKey.Comparer.Instance);

    public int Count { get; private set; }

    /// <summary>Renderers in all groups.</summary>
    public int Instances { get; private set; }

    public DrawGroup this[int index] => _pool[index];

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _pool[i].Reset(default);
        Count = 0;
        Instances = 0;
        _index.Clear();
    }

    /// <summary>Adds to the key's group wherever it is, or starts one at the end.</summary>
    public void Add(in DrawKey key, MeshRenderer renderer)
    {
        if (!_index.TryGetValue(key, out int g))
        {
            g = Start(key);
            _index.Add(key, g);
        }
        _pool[g].Add(renderer);
        Instances++;
    }

    /// <summary>Adds to the last group when it has the same key, else starts one: the order of drawing is kept.</summary>
    public void Append(in DrawKey key, MeshRenderer renderer)
    {
        int g = Count > 0 && _pool[Count - 1].Key.Equals(key) ? Count - 1 : Start(key);
        _pool[g].Add(renderer);
        Instances++;
    }

    /// <summary>
    /// Groups the enabled renderers of <paramref name="renderers"/> whose material draws in this pass (blended
    /// from queue 3000 up, or opaque below it), leaving out what <paramref name="filter"/> says is out of view.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, bool transparent, IDrawFilter? filter)
    {
        Clear();
        for (int i = 0; i < renderers.Count; i++) AddRenderer(renderers[i], transparent, filter, merge: true);
    }

    /// <summary>Adds one renderer's materials of this pass; <paramref name="merge"/> picks <see cref="Add"/> over <see cref="Append"/>.</summary>
    public void AddRenderer(MeshRenderer r, bool transparent, IDrawFilter? filter, bool merge)
    {
        var mesh = r.mesh;
        if (mesh is null || !r.isActiveAndEnabled) return;
        if (filter is not null && !filter.InView(r, mesh)) return;
        for (int m = 0; m < r.MaterialCount; m++)
        {
            var mat = r.MaterialAt(m);
            if (mat is null || (mat.renderQueue >= DrawQueues.Transparent) != transparent) continue;
            var key = DrawKey.For(r, mesh, mat);
            if (merge && Blends(r, mesh, mat, filter))
            {
                Append(key, r);
                _index.Clear();
            }
            else if (merge) Add(key, r);
            else Append(key, r);
        }
    }

    private static bool Blends(MeshRenderer r, Rendering.Mesh mesh, Material mat, IDrawFilter? filter)
    {
        var overrides = r.HasPropertyBlock() ? r.Overrides : null;
        return PropertyLookup.Value(overrides, mat.Properties, ShaderIds.Color, System.Numerics.Vector4.One).W < 1f
            || (filter is not null && filter.SeeThrough(mesh));
    }

    private int Start(in DrawKey key)
    {
        if (Count == _pool.Count) _pool.Add(new DrawGroup());
        _pool[Count].Reset(key);
        return Count++;
    }
}
