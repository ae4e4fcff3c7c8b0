using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// What one instanced draw shares: the mesh, the material and the textures its renderers' property blocks resolve
/// to. Colours and numbers may differ per renderer (they travel per instance); a different texture is another key.
/// </summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    public DrawKey(Rendering.Mesh mesh, Material material, Texture? main, Texture? second)
    {
        Mesh = mesh;
        Material = material;
        Main = main;
        Second = second;
    }

    public Rendering.Mesh Mesh { get; }
    public Material Material { get; }
    public Texture? Main { get; }
    public Texture? Second { get; }

    /// <summary>The key of <paramref name="renderer"/> drawing its mesh with <paramref name="material"/>.</summary>
    public static DrawKey For(MeshRenderer renderer, Rendering.Mesh mesh, Material material)
    {
        var overrides = renderer.HasPropertyBlock() ? renderer.Overrides : null;
        return new DrawKey(mesh, material,
            PropertyLookup.Texture(overrides, material.Properties, ShaderIds.MainTex),
            PropertyLookup.Texture(overrides, material.Properties, ShaderIds.CookedTex));
    }

    // By identity: two materials with equal values are still two materials.
    public bool Equals(DrawKey other)
        => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material)
            && ReferenceEquals(Main, other.Main) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is DrawKey other && Equals(other);

    // Only finds a key's group; the order of groups never comes from it.
    public override int GetHashCode()
        => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material),
            Main is null ? 0 : RuntimeHelpers.GetHashCode(Main), Second is null ? 0 : RuntimeHelpers.GetHashCode(Second));

    /// <summary>Compares keys by identity, whatever the key types' own equality says.</summary>
    public sealed class Comparer : IEqualityComparer<DrawKey>
    {
        public static readonly Comparer Instance = new();

        public bool Equals(DrawKey x, DrawKey y) => x.Equals(y);

        public int GetHashCode(DrawKey key) => key.GetHashCode();
    }
}
