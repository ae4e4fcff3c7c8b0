using System;
using System.Collections.Generic;
using Hearth.Rendering;

/// <summary>
/// Generated meshes made once per process and shared by every level that asks for the same kind and sizes: they
/// are never changed after they are made, and no level destroys them. Any thread may look an entry up and prepare
/// its data; only the game thread takes its mesh.
/// </summary>
public static class GeneratedMeshCache
{
    private static readonly Dictionary<(string kind, float a, float b, float c, Color colorA, Color colorB), SharedMesh> Meshes = new();

    /// <summary>The shared mesh of that kind and parameters, whose data <paramref name="make"/> makes on first need.</summary>
    public static SharedMesh Get(string kind, float a, float b, float c, Color colorA, Color colorB, string name, Func<ArtMeshData> make)
    {
        var key = (kind, a, b, c, colorA, colorB);
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var entry)) Meshes.Add(key, entry = new SharedMesh(name, make));
            return entry;
        }
    }

    public static SharedMesh Get(string kind, float a, float b, string name, Func<ArtMeshData> make) => Get(kind, a, b, 0, default, default, name, make);
}
