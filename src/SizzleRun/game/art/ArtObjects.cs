using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>Small helpers that put generated meshes into the scene.</summary>
public static class ArtObjects
{
    /// <summary>A child object of <paramref name="parent"/> (or a root when null) drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Spawn(string name, Mesh mesh, Material material, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>An empty grouping object.</summary>
    public static GameObject Group(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
