using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>
/// A generated rounded block of a set size and colour, with a matching box collider when asked: walls, floors and
/// crates of authored scenes.
/// </summary>
public class ArtBlock : Behaviour
{
    public Vector3 size = Vector3.One;
    public Color color = new(0.8f, 0.8f, 0.8f);
    /// <summary>Edge rounding in metres (clamped to half the smallest side).</summary>
    public float roundness = 0.05f;
    /// <summary>Colour of the top face's edge band, for a two-tone look; the block's colour when transparent.</summary>
    public Color topColor = new(0f, 0f, 0f, 0f);
    public bool collider = true;

    protected override void Awake()
    {
        float r = MathX.Clamp(roundness, 0f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        var data = ArtShapes.RoundedBox(size, r, color);
        if (topColor.a > 0f)
        {
            float top = size.Y * 0.5f - r * 0.5f;
            data.Paint((p, _) => p.Y >= top ? topColor : color);
        }
        if (GetComponent<MeshFilter>() is null)
        {
            gameObject.AddComponent<MeshFilter>().sharedMesh = data.ToMesh(name);
            gameObject.AddComponent<MeshRenderer>().sharedMaterial = ArtMaterials.Lit;
        }
        if (collider && GetComponent<BoxCollider>() is null) gameObject.AddComponent<BoxCollider>().size = size;
    }
}
