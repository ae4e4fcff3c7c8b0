using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// The pan's solid parts for a rectangular pan: a thick bottom and four thick convex walls at least as high as the
/// cover, and a finely divided cover box. Thin triangles alone let tossed foods slip out at their edges; the convex
/// walls catch what the cover's sides miss, and the cover's inside-out lid lets falling foods back in from above.
/// </summary>
public static class PanCoverLayout
{
    public const float BottomThickness = 1.0f;
    public const float WallThickness = 0.5f;
    public const int CoverDivisions = 4;

    /// <summary>
    /// Name, centre and size of each box, in the pan body's space; the bottom's top face is at bottomY, and the walls
    /// rise <paramref name="wallRise"/> above the lid.
    /// </summary>
    public static IEnumerable<(string name, Vector3 center, Vector3 size)> Pieces(float width, float depth, float height, float bottomY, float wallRise = 0f)
        => Pieces(width, depth, height, bottomY, BottomThickness, WallThickness, wallRise);

    /// <summary>As <see cref="Pieces(float, float, float, float, float)"/>, with a bottom and walls of the given thickness.</summary>
    public static IEnumerable<(string name, Vector3 center, Vector3 size)> Pieces(float width, float depth, float height, float bottomY, float bottomThickness, float wallThickness, float wallRise)
    {
        float outerW = width + 2f * wallThickness, outerD = depth + 2f * wallThickness;
        // The walls reach down through the bottom: a food pressed into the corner by the pile then lies inside a wall
        // whose nearest face is its inner one, instead of slipping out under the wall at the seam of two boxes.
        float top = height + wallRise;
        float wallHeight = top + bottomThickness;
        float midY = bottomY + (top - bottomThickness) * 0.5f;
        yield return ("Bottom", new Vector3(0f, bottomY - bottomThickness * 0.5f, 0f), new Vector3(outerW, bottomThickness, outerD));
        yield return ("WallLeft", new Vector3(-(width + wallThickness) * 0.5f, midY, 0f), new Vector3(wallThickness, wallHeight, outerD));
        yield return ("WallRight", new Vector3((width + wallThickness) * 0.5f, midY, 0f), new Vector3(wallThickness, wallHeight, outerD));
        yield return ("WallBack", new Vector3(0f, midY, -(depth + wallThickness) * 0.5f), new Vector3(width, wallHeight, wallThickness));
        yield return ("WallFront", new Vector3(0f, midY, (depth + wallThickness) * 0.5f), new Vector3(width, wallHeight, wallThickness));
    }

    /// <summary>A closed box centred on the origin, faces divided into a grid and facing out (the cover inverts it).</summary>
    public static Mesh CoverMesh(float width, float height, float depth, int divisions = CoverDivisions)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var half = new Vector3(width, height, depth) * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh("PanCover")
        {
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uv.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;

        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            int start = vertices.Count;
            var center = normal * half;
            var r = right * half;
            var u = up * half;
            for (int j = 0; j <= divisions; j++)
            for (int i = 0; i <= divisions; i++)
            {
                float s = i / (float)divisions * 2f - 1f, t = j / (float)divisions * 2f - 1f;
                vertices.Add(center + r * s + u * t);
                normals.Add(normal);
                uv.Add(new Vector2(i / (float)divisions, j / (float)divisions));
            }
            for (int j = 0; j < divisions; j++)
            for (int i = 0; i < divisions; i++)
            {
                int a = start + j * (divisions + 1) + i, b = a + 1, c = a + divisions + 1, d = c + 1;
                // Counter-clockwise seen from outside: the front faces out.
                if (Vector3.Dot(Vector3.Cross(right, up), normal) > 0f)
                {
                    triangles.Add(a); triangles.Add(b); triangles.Add(d);
                    triangles.Add(a); triangles.Add(d); triangles.Add(c);
                }
                else
                {
                    triangles.Add(a); triangles.Add(d); triangles.Add(b);
                    triangles.Add(a); triangles.Add(c); triangles.Add(d);
                }
            }
        }
    }
}
