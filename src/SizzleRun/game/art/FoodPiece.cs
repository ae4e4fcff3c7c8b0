using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// One generated food model: the whole (heap 0) or a sliced piece (heaps 1 to 6). The mesh is centred on the
/// piece's own centre; <see cref="Offset"/> is where that centre sat inside the whole, so placing the piece at
/// the whole's position plus the offset puts it back where it was cut from.
/// </summary>
public sealed class FoodPiece
{
    public FoodPiece(string food, int heap, Mesh mesh, Vector3 offset, Vector3 boxSize, float sphereRadius, bool prefersSphere, float volume)
    {
        Food = food;
        Heap = heap;
        Mesh = mesh;
        Offset = offset;
        BoxSize = boxSize;
        SphereRadius = sphereRadius;
        PrefersSphere = prefersSphere;
        Volume = volume;
    }

    public string Food { get; }

    /// <summary>0 for the whole, 1..6 for the pieces (cutting piece i gives 2i+1 and 2i+2).</summary>
    public int Heap { get; }

    public Mesh Mesh { get; }

    /// <summary>The piece's centre relative to the whole's centre, in the whole's axes.</summary>
    public Vector3 Offset { get; }

    /// <summary>Size of a box collider around the mesh (centred on the piece).</summary>
    public Vector3 BoxSize { get; }

    /// <summary>Radius of a sphere collider of about the piece's volume.</summary>
    public float SphereRadius { get; }

    /// <summary>True when the piece is round enough that a sphere collider fits it better than a box.</summary>
    public bool PrefersSphere { get; }

    /// <summary>Enclosed volume of the mesh in cubic units.</summary>
    public float Volume { get; }
}
