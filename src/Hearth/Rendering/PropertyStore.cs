using System;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Property values by shader property id, in small parallel arrays searched linearly (materials carry a handful
/// of properties). Setting an id already present allocates nothing.
/// </summary>
internal sealed class PropertyStore
{
    private int[] _ids = new int[4];
    private ShaderPropertyKind[] _kinds = new ShaderPropertyKind[4];
    private Vector4[] _values = new Vector4[4];
    private Texture?[] _textures = new Texture?[4];

    public int Count { get; private set; }

    /// <summary>Changes on every write, so the host can tell when values changed.</summary>
    public int Version { get; private set; }

    public int IdAt(int index) => _ids[index];

    public ShaderPropertyKind KindAt(int index) => _kinds[index];

    public Vector4 ValueAt(int index) => _values[index];

    public Texture? TextureAt(int index) => _textures[index];

    public int IndexOf(int id)
    {
        for (int i = 0; i < Count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }

    public void Set(int id, ShaderPropertyKind kind, Vector4 value, Texture? texture)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (Count == _ids.Length) Grow();
            i = Count++;
            _ids[i] = id;
        }
        _kinds[i] = kind;
        _values[i] = value;
        _textures[i] = texture;
        Version++;
    }

    public bool TryGet(int id, out Vector4 value, out Texture? texture)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            value = default;
            texture = null;
            return false;
        }
        value = _values[i];
        texture = _textures[i];
        return true;
    }

    public void Clear()
    {
        Array.Clear(_textures, 0, Count);
        Count = 0;
        Version++;
    }

    /// <summary>Makes this store hold exactly what <paramref name="other"/> holds.</summary>
    public void CopyFrom(PropertyStore other)
    {
        Clear();
        for (int i = 0; i < other.Count; i++) Set(other._ids[i], other._kinds[i], other._values[i], other._textures[i]);
    }

    private void Grow()
    {
        int size = _ids.Length * 2;
        Array.Resize(ref _ids, size);
        Array.Resize(ref _kinds, size);
        Array.Resize(ref _values, size);
        Array.Resize(ref _textures, size);
    }
}
