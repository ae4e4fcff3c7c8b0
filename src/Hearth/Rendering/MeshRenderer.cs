using System;

namespace Hearth.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials, plus optional per-renderer
/// property overrides (<see cref="SetPropertyBlock"/>).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [SerializeField] private Material?[] _materials = Array.Empty<Material?>();
    [NonSerialized] private MeshFilter? _filter;
    [NonSerialized] private bool _hasBlock;
    [NonSerialized] private bool _ownsMaterial;

    /// <summary>The first material (shared with other renderers).</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>All materials; each one draws the whole mesh, in order.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use.</summary>
    public Material? material
    {
        get
        {
            var shared = sharedMaterial;
            if (shared is null || _ownsMaterial) return shared;
            var copy = new Material(shared) { name = shared.name + " (Instance)" };
            _materials[0] = copy;
            _ownsMaterial = true;
            return copy;
        }
        set => sharedMaterial = value;
    }

    /// <summary>The mesh to draw: the sibling <see cref="MeshFilter"/>'s shared mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter is null || !_filter.IsAlive()) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    internal int MaterialCount => _materials.Length;

    internal Material? MaterialAt(int index) => _materials[index];

    internal PropertyStore Overrides { get; } = new();

    /// <summary>True when a non-empty property block is set.</summary>
    public bool HasPropertyBlock() => _hasBlock;

    /// <summary>Copies the block's values into this renderer (null clears them); later changes to the block need another call.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            Overrides.Clear();
            _hasBlock = false;
            return;
        }
        Overrides.CopyFrom(block.Store);
        _hasBlock = Overrides.Count > 0;
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's values.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.Store.CopyFrom(Overrides);
    }

    protected internal override void OnEnable() => RenderLists.MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderLists.MeshRenderers.Remove(this);
}
