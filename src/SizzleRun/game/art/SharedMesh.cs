using System;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// A generated mesh shared by every level that asks for it: its vertex data can be made ahead on a worker
/// (<see cref="Prepare"/>), while the mesh, an engine object, is made only on the game thread when first asked for.
/// </summary>
public sealed class SharedMesh
{
    private readonly string name;
    private readonly PreparedData<ArtMeshData> data;
    private Mesh? mesh;

    public SharedMesh(string name, Func<ArtMeshData> make)
    {
        this.name = name;
        data = new PreparedData<ArtMeshData>(make);
    }

    /// <summary>Makes the vertex data now; any thread may call it.</summary>
    public void Prepare() => data.Prepare();

    /// <summary>The mesh, made from the prepared data on first request; game thread only.</summary>
    public Mesh Mesh
    {
        get
        {
            if (mesh is null || !mesh.IsAlive()) mesh = data.Take().ToMesh(name);
            return mesh;
        }
    }
}
