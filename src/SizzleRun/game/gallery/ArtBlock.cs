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
    /// <summary>Side of the checker tiles laid on the top face (floors); none when zero.</summary>
    public float checkerCell;
    public Color checkerColor = new(0.5f, 0.5f, 0.5f);

    protected override void Awake()
    {
        float r = MathX.Clamp(roundness, 0f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        var data = ArtShapes.RoundedBox(size, r, color);
        if (topColor.a > 0f)
        {
            float top = size.Y * 0.5f - r * 0.5f;
            data.Paint((p, _) => p.Y >= top ? topColor : color);
        }
        if (checkerCell > 0f)
        {
            int cx = Math.Clamp((int)MathF.Round(size.X / checkerCell), 1, 256), cz = Math.Clamp((int)MathF.Round(size.Z / checkerCell), 1, 256);
            var tiles = ArtShapes.Checker(size.X - 2f * r, size.Z - 2f * r, cx, cz, color, checkerColor);
            data.Append(tiles.Transform(ArtShapes.At(new Vector3(0f, size.Y * 0.5f + 0.002f, 0f))));
        }
        if (GetComponent<MeshFilter>() is null)
        {
            gameObject.AddComponent<MeshFilter>().sharedMesh = data.ToMesh(name);
            gameObject.AddComponent<MeshRenderer>().sharedMaterial = ArtMaterials.Lit;
        }
        if (collider && GetComponent<BoxCollider>() is null) gameObject.AddComponent<BoxCollider>().size = size;
    }
}
