using System.Collections.Generic;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// Sorts one pass's renderers into draw groups. Opaque passes merge every renderer of a key into one group; groups
/// come in the order their first renderer comes in the render list, and renderers keep that order inside their
/// group. A renderer that blends although opaque (see-through vertex colours or colour) shows what was drawn before
/// it, so it is a barrier: it only joins the last group, and nothing after it joins a group from before it.
/// Blended passes, already sorted far to near, only merge neighbours, so the blending order stays as it was.
/// Groups are pooled and their renderers share one list, laid out group by group once all are added: a frame with no
/// more renderers than one before allocates nothing, however the camera spreads them over the groups.
/// </summary>
internal sealed class DrawGrouping
{
    private readonly List<DrawGroup> _pool = new(64);
    private readonly Dictionary<DrawKey, int> _index = new(64, DrawKey.Comparer.Instance);
    // What was added, in order, and the same renderers group by group.
    private int[] _addedGroups = new int[64];
    private MeshRenderer[] _added = new MeshRenderer[64];
    private MeshRenderer[] _members = new MeshRenderer[64];
    private bool _laidOut = true;

    public int Count { get; private set; }

    /// <summary>Renderers in all groups.</summary>
    public int Instances { get; private set; }

    public DrawGroup this[int index]
    {
        get
        {
            if (!_laidOut) LayOut();
            return _pool[index];
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _pool[i].Reset(default);
        // Let go of last frame's renderers so a destroyed one is not kept alive by the pool.
        System.Array.Clear(_added, 0, Instances);
        System.Array.Clear(_members, 0, Instances);
        Count = 0;
        Instances = 0;
        _laidOut = true;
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
        Record(g, renderer);
    }

    /// <summary>Adds to the last group when it has the same key, else starts one: the order of drawing is kept.</summary>
    public void Append(in DrawKey key, MeshRenderer renderer)
    {
        int g = Count > 0 && _pool[Count - 1].Key.Equals(key) ? Count - 1 : Start(key);
        Record(g, renderer);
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

    private void Record(int group, MeshRenderer renderer)
    {
        if (Instances == _added.Length)
        {
            System.Array.Resize(ref _added, Instances * 2);
            System.Array.Resize(ref _addedGroups, Instances * 2);
            System.Array.Resize(ref _members, Instances * 2);
        }
        _added[Instances] = renderer;
        _addedGroups[Instances] = group;
        Instances++;
        _pool[group].Counted();
        _laidOut = false;
    }

    // Each group gets the stretch after the one before; renderers keep the order they were added in.
    private void LayOut()
    {
        int start = 0;
        for (int g = 0; g < Count; g++)
        {
            _pool[g].Place(_members, start);
            start += _pool[g].Count;
        }
        for (int i = 0; i < Instances; i++)
        {
            var group = _pool[_addedGroups[i]];
            _members[group.Start + group.Placed] = _added[i];
            group.Placed++;
        }
        _laidOut = true;
    }

    private int Start(in DrawKey key)
    {
        if (Count == _pool.Count) _pool.Add(new DrawGroup());
        _pool[Count].Reset(key);
        return Count++;
    }
}
