using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// Conversion from Hearth's axes (x right, y up, z forward, front faces counter-clockwise about their outward
/// normal) to raylib's right-handed OpenGL space: z is negated. The mirror turns every triangle's winding
/// around, so uploads also swap two corners of each triangle. Raylib's matrices are the transpose of
/// System.Numerics' row-vector ones.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A Hearth local-to-world matrix as the model matrix raylib's DrawMesh expects.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(InstanceModel(world));

    /// <summary>A Hearth local-to-world matrix in GL space, in System.Numerics' own layout (as instance attributes take it).</summary>
    public static Matrix4x4 InstanceModel(in Matrix4x4 world) => Mirror * world * Mirror;
}
