namespace Hearth.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _sharedMesh;
    [System.NonSerialized] private Mesh? _ownMesh;

    /// <summary>The mesh, possibly shared with other objects; editing it changes all of them.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownMesh = null;
        }
    }

    /// <summary>This object's own copy of the mesh, made on first use, so edits affect only this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_sharedMesh is null) return null;
            if (_ownMesh is null || !ReferenceEquals(_ownMesh, _sharedMesh))
            {
                _ownMesh = _sharedMesh.Duplicate();
                _ownMesh.name = _sharedMesh.name + " (Instance)";
                _sharedMesh = _ownMesh;
            }
            return _ownMesh;
        }
        set => sharedMesh = value;
    }
}
