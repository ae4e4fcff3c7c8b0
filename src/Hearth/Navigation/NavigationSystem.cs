using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>The navigation meshes of the running engine, as registered by enabled <see cref="NavMeshSurface"/>s.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMesh> _meshes = new();

    /// <summary>The registered meshes in registration order.</summary>
    public IReadOnlyList<NavMesh> Meshes => _meshes;

    /// <summary>Makes a mesh available to agents that name none of their own.</summary>
    public void Add(NavMesh mesh)
    {
        if (_meshes.Contains(mesh)) return;
        _meshes.Add(mesh);
        Version++;
    }

    /// <summary>Withdraws a mesh; agents standing on it find themselves off the mesh.</summary>
    public void Remove(NavMesh mesh)
    {
        if (_meshes.Remove(mesh)) Version++;
    }

    /// <summary>Bumped when a mesh comes or goes, so agents look for their mesh again.</summary>
    internal int Version { get; private set; }

    /// <summary>The first registered mesh that has the point on it, or null.</summary>
    public NavMesh? MeshAt(Vector3 point)
    {
        for (int i = 0; i < _meshes.Count; i++)
            if (!_meshes[i].IsDestroyed && _meshes[i].IsOnMesh(point)) return _meshes[i];
        return null;
    }
}
