using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Generated meshes made once per process and shared by every level that asks for the same kind and sizes: they
/// are never changed after they are made, and no level destroys them.
/// </summary>
public static class GeneratedMeshCache
{
    private static readonly Dictionary<(string kind, float a, float b, float c, Color colorA, Color colorB), Mesh> Meshes = new();

    /// <summary>The mesh of that kind and parameters, made by <paramref name="make"/> on first request.</summary>
    public static Mesh Get(string kind, float a, float b, float c, Color colorA, Color colorB, Func<Mesh> make)
    {
        var key = (kind, a, b, c, colorA, colorB);
        if (!Meshes.TryGetValue(key, out var mesh) || !mesh.IsAlive())
        {
            mesh = make();
            Meshes[key] = mesh;
        }
        return mesh;
    }

    public static Mesh Get(string kind, float a, float b, Func<Mesh> make) => Get(kind, a, b, 0, default, default, make);
}
