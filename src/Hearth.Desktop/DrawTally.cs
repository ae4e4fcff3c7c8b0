using System.Collections.Generic;

namespace Hearth.Desktop;

/// <summary>
/// Counts, for the last frame drawn, how many times each mesh went out and so how many vertices the driver was
/// given: a measuring aid that the host fills only when its options carry one.
/// </summary>
public sealed class DrawTally
{
    private readonly Dictionary<Rendering.Mesh, int> _index = new();
    private readonly List<Rendering.Mesh> _meshes = new();
    private readonly List<int> _draws = new();

    /// <summary>Meshes drawn in the last frame, in the order they first went out.</summary>
    public int Count => _meshes.Count;

    public Rendering.Mesh MeshAt(int i) => _meshes[i];

    /// <summary>How many times the mesh at <paramref name="i"/> was drawn in the last frame (instances included).</summary>
    public int DrawsAt(int i) => _draws[i];

    /// <summary>Vertices given to the driver in the last frame, over all meshes.</summary>
    public long Vertices
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _meshes.Count; i++) sum += (long)_meshes[i].vertexCount * _draws[i];
            return sum;
        }
    }

    internal void BeginFrame()
    {
        // Cleared, not renewed: the tables keep their room, and no mesh of a destroyed level stays reachable.
        _index.Clear();
        _meshes.Clear();
        _draws.Clear();
    }

    internal void Add(Rendering.Mesh mesh, int draws)
    {
        if (!_index.TryGetValue(mesh, out int i))
        {
            i = _meshes.Count;
            _index.Add(mesh, i);
            _meshes.Add(mesh);
            _draws.Add(0);
        }
        _draws[i] += draws;
    }
}
