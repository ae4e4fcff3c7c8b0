using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

/// <summary>Closed shapes for the generated art, as editable <see cref="ArtMeshData"/>, centred on the origin.</summary>
public static class ArtShapes
{
    public static ArtMeshData Sphere(float radius, Color color, int segments = 16, int rings = 10)
        => ArtMeshData.From(MeshBuilder.SphereArrays(radius, segments, rings), color);

    /// <summary>A sphere stretched to the half sizes <paramref name="radii"/>.</summary>
    /// <summary>
    /// The sphere of <see cref="Sphere"/> with the same points, but one vertex at each pole and none repeated along
    /// the seam, for untextured art where those copies only cost vertex work (a third fewer at scenery sizes).
    /// </summary>
    public static ArtMeshData Ball(float radius, Color color, int segments = 16, int rings = 10)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var data = new ArtMeshData();
        int south = data.AddVertex(new Vector3(0f, -radius, 0f), -Vector3.UnitY, new Vector2(0.5f, 0f), color);
        for (int i = 1; i < rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            for (int j = 0; j < segments; j++)
            {
                float theta = MathF.Tau * j / segments;
                var normal = new Vector3(MathF.Cos(a) * MathF.Cos(theta), MathF.Sin(a), MathF.Cos(a) * MathF.Sin(theta));
                data.AddVertex(normal * radius, normal, new Vector2((float)j / segments, (float)i / rings), color);
            }
        }
        int north = data.AddVertex(new Vector3(0f, radius, 0f), Vector3.UnitY, new Vector2(0.5f, 1f), color);
        // Row i (1 to rings - 1) starts at 1 + (i - 1) * segments; faces wind as the lathe's, counter-clockwise from outside.
        for (int j = 0; j < segments; j++)
        {
            int k = (j + 1) % segments;
            data.AddTriangle(south, 1 + j, 1 + k);
            int top = 1 + (rings - 2) * segments;
            data.AddTriangle(top + j, north, top + k);
        }
        for (int i = 1; i + 1 < rings; i++)
        {
            int row = 1 + (i - 1) * segments, next = row + segments;
            for (int j = 0; j < segments; j++)
            {
                int k = (j + 1) % segments;
                data.AddTriangle(row + j, next + j, next + k);
                data.AddTriangle(row + j, next + k, row + k);
            }
        }
        return data;
    }

    /// <summary>The <see cref="Ball"/> stretched to the half sizes <paramref name="radii"/>.</summary>
    public static ArtMeshData Ball(Vector3 radii, Color color, int segments = 16, int rings = 10)
        => Ball(1f, color, segments, rings).Transform(Matrix4x4.CreateScale(radii));

    public static ArtMeshData Ellipsoid(Vector3 radii, Color color, int segments = 16, int rings = 10)
        => Sphere(1f, color, segments, rings).Transform(Matrix4x4.CreateScale(radii));

    public static ArtMeshData Cylinder(float radius, float height, Color color, int segments = 16, bool caps = true)
        => ArtMeshData.From(MeshBuilder.CylinderArrays(radius, height, segments, caps), color);

    public static ArtMeshData Capsule(float radius, float height, Color color, int segments = 16, int rings = 5)
        => ArtMeshData.From(MeshBuilder.CapsuleArrays(radius, height, segments, rings), color);

    public static ArtMeshData Cone(float radius, float height, Color color, int segments = 16)
        => ArtMeshData.From(MeshBuilder.ConeArrays(radius, height, segments), color);

    /// <summary>A profile of (radius, height) points revolved around y; see <see cref="MeshBuilder.Lathe"/> for which side faces out.</summary>
    public static ArtMeshData Lathe(IReadOnlyList<Vector2> profile, Color color, int segments = 24, bool capStart = false, bool capEnd = false)
        => ArtMeshData.From(MeshBuilder.LatheArrays(profile, segments, capStart, capEnd), color);

    /// <summary>A ring around y: a tube of radius <paramref name="tube"/> at <paramref name="radius"/> from the axis.</summary>
    public static ArtMeshData Torus(float radius, float tube, Color color, int segments = 32, int sides = 10)
    {
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Counter-clockwise in the (radius, height) plane, so the surface faces away from the tube's core.
            float a = MathF.Tau * i / sides;
            profile[i] = new Vector2(radius + tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        return Lathe(profile, color, segments);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>:
    /// a subdivided box whose points are pulled onto the rounded surface, with exact normals.
    /// </summary>
    /// <remarks>With <paramref name="cell"/> above zero the flat middles are split into cells at most that wide, so
    /// colours painted per vertex (stripes) change within a face instead of blending across it. Without
    /// <paramref name="bottom"/> the flat face underneath is left out (the rounded edges stay), for a box that only
    /// ever shows from above.</remarks>
    public static ArtMeshData RoundedBox(Vector3 size, float radius, Color color, int bevelSteps = 3, float cell = 0f, bool bottom = true)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var inner = half - new Vector3(radius);
        var data = new ArtMeshData();
        Span<Vector3> faces = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < 6; f++)
        {
            var n = faces[f];
            if (!bottom && n.Y < -0.5f) continue;
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - n * Vector3.Dot(u, n));
            var w = Vector3.Cross(n, u);
            float hu = MathF.Abs(Vector3.Dot(half, u)), hw = MathF.Abs(Vector3.Dot(half, w)), hn = MathF.Abs(Vector3.Dot(half, n));
            var cu = BevelCoordinates(hu, radius, bevelSteps, cell);
            var cw = BevelCoordinates(hw, radius, bevelSteps, cell);
            int start = data.VertexCount;
            for (int j = 0; j < cw.Length; j++)
            for (int i = 0; i < cu.Length; i++)
            {
                var p = n * hn + u * cu[i] + w * cw[j];
                var q = Vector3.Clamp(p, -inner, inner);
                var d = p - q;
                var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                data.AddVertex(q + normal * radius, normal, new Vector2((float)i / (cu.Length - 1), (float)j / (cw.Length - 1)), color);
            }
            for (int j = 0; j + 1 < cw.Length; j++)
            for (int i = 0; i + 1 < cu.Length; i++)
            {
                int a = start + j * cu.Length + i, b = a + 1, d = a + cu.Length, c = d + 1;
                data.AddTriangle(a, b, c);
                data.AddTriangle(a, c, d);
            }
        }
        return data;
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose faces are inset by <paramref name="chamfer"/> and joined by one sloped
    /// band per edge and a triangle per corner; every vertex keeps its face's normal, so across a band the light
    /// turns from one face to the next and the edge shades as round, in four vertices a face.
    /// </summary>
    /// <remarks>Only the <paramref name="faces"/> chosen are made, and bands and corners only between them: leave out
    /// faces that never turn towards the camera.</remarks>
    public static ArtMeshData ChamferedBox(Vector3 size, float chamfer, Color color, BoxFaces faces = BoxFaces.All)
    {
        var half = size * 0.5f;
        chamfer = MathF.Min(chamfer, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var data = new ArtMeshData();
        // The corner vertex of each face, by face (axis * 2 + positive) and the signs of the other two axes.
        Span<int> corner = stackalloc int[24];
        for (int axis = 0; axis < 3; axis++)
        for (int side = 0; side < 2; side++)
        {
            int face = axis * 2 + side;
            if (((int)faces & (1 << face)) == 0) continue;
            var normal = Axis(axis) * (side == 0 ? -1f : 1f);
            int ua = (axis + 1) % 3, wa = (axis + 2) % 3;
            for (int k = 0; k < 4; k++)
            {
                float su = (k & 1) == 0 ? -1f : 1f, sw = (k & 2) == 0 ? -1f : 1f;
                var p = normal * Get(half, axis) + Axis(ua) * su * (Get(half, ua) - chamfer) + Axis(wa) * sw * (Get(half, wa) - chamfer);
                corner[face * 4 + k] = data.AddVertex(p, normal, new Vector2((su + 1f) * 0.5f, (sw + 1f) * 0.5f), color);
            }
            AddQuad(data, corner[face * 4], corner[face * 4 + 1], corner[face * 4 + 3], corner[face * 4 + 2], normal);
        }
        for (int a = 0; a < 3; a++)
        for (int b = a + 1; b < 3; b++)
        for (int sa = 0; sa < 2; sa++)
        for (int sb = 0; sb < 2; sb++)
        {
            int fa = a * 2 + sa, fb = b * 2 + sb;
            if (((int)faces & (1 << fa)) == 0 || ((int)faces & (1 << fb)) == 0) continue;
            int c = 3 - a - b;
            var outward = Axis(a) * (sa * 2 - 1) + Axis(b) * (sb * 2 - 1);
            AddQuad(data, CornerOf(corner, fa, b, sb, c, 0), CornerOf(corner, fa, b, sb, c, 1),
                CornerOf(corner, fb, a, sa, c, 1), CornerOf(corner, fb, a, sa, c, 0), outward);
        }
        for (int k = 0; k < 8; k++)
        {
            int sx = k & 1, sy = (k >> 1) & 1, sz = (k >> 2) & 1;
            int fx = sx, fy = 2 + sy, fz = 4 + sz;
            if (((int)faces & (1 << fx)) == 0 || ((int)faces & (1 << fy)) == 0 || ((int)faces & (1 << fz)) == 0) continue;
            int x = CornerOf(corner, fx, 1, sy, 2, sz), y = CornerOf(corner, fy, 0, sx, 2, sz), z = CornerOf(corner, fz, 0, sx, 1, sy);
            var p = data.Positions;
            var outward = new Vector3(sx * 2 - 1, sy * 2 - 1, sz * 2 - 1);
            if (Vector3.Dot(Vector3.Cross(p[y] - p[x], p[z] - p[x]), outward) >= 0f) data.AddTriangle(x, y, z);
            else data.AddTriangle(x, z, y);
        }
        return data;
    }

    // The corner vertex of a face whose other two axes take the given sides (0 negative, 1 positive).
    private static int CornerOf(Span<int> corner, int face, int axis1, int side1, int axis2, int side2)
    {
        int axis = face / 2, ua = (axis + 1) % 3;
        int su = ua == axis1 ? side1 : side2, sw = ua == axis1 ? side2 : side1;
        return corner[face * 4 + su + sw * 2];
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// A thin slab <paramref name="size"/> lying flat: a flat top, and one sloped band of <paramref name="chamfer"/>
    /// all round down to the base, with no bottom; its normals bend from up to outwards across the band, so its
    /// rim shades as softly as a rounded box's in eight vertices (lane markings).
    /// </summary>
    public static ArtMeshData ChamferedSlab(Vector3 size, float chamfer, Color color)
    {
        var half = size * 0.5f;
        chamfer = MathF.Min(chamfer, MathF.Min(half.X, half.Z) * 0.999f);
        var data = new ArtMeshData();
        Span<Vector2> corners = stackalloc Vector2[] { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            data.AddVertex(new Vector3(c.X * (half.X - chamfer), half.Y, c.Y * (half.Z - chamfer)), Vector3.UnitY, (c + Vector2.One) * 0.5f, color);
        }
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            var normal = Vector3.Normalize(new Vector3(c.X, 1f, c.Y));
            data.AddVertex(new Vector3(c.X * half.X, -half.Y, c.Y * half.Z), normal, (c + Vector2.One) * 0.5f, color);
        }
        AddQuad(data, 0, 1, 2, 3, Vector3.UnitY);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            var c = corners[i] + corners[j];
            AddQuad(data, i, j, 4 + j, 4 + i, new Vector3(c.X, 0f, c.Y));
        }
        return data;
    }

    // Two triangles over a, b, c, d (around the quad's rim), wound to face along outward.
    private static void AddQuad(ArtMeshData data, int a, int b, int c, int d, Vector3 outward)
    {
        var p = data.Positions;
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            data.AddTriangle(a, b, c);
            data.AddTriangle(a, c, d);
        }
        else
        {
            data.AddTriangle(a, c, b);
            data.AddTriangle(a, d, c);
        }
    }

    // Grid lines across one face: denser in the rounded bands at both ends, one span across the flat middle.
    private static float[] BevelCoordinates(float half, float radius, int steps, float cell)
    {
        var list = new List<float>();
        for (int k = 0; k <= steps; k++) list.Add(-(half - radius) - radius * MathF.Cos(MathF.PI / 2f * k / steps));
        float flat = 2f * (half - radius);
        int spans = cell > 0f ? Math.Max(1, (int)MathF.Ceiling(flat / cell)) : 1;
        for (int k = 1; k < spans; k++) list.Add(-(half - radius) + flat * k / spans);
        for (int k = steps; k >= 0; k--) list.Add(half - radius + radius * MathF.Cos(MathF.PI / 2f * k / steps));
        // A flat middle of zero width would repeat a point; drop it.
        if (flat < 1e-5f) list.RemoveAt(steps + 1);
        return list.ToArray();
    }

    /// <summary>
    /// A convex outline (counter-clockwise in x-y) extruded along z to <paramref name="depth"/>, with flat faces:
    /// blades, crowns' points, signs.
    /// </summary>
    public static ArtMeshData Prism(IReadOnlyList<Vector2> outline, float depth, Color color)
    {
        var data = new ArtMeshData();
        float h = depth * 0.5f;
        int n = outline.Count;
        int front = data.VertexCount;
        for (int i = 0; i < n; i++) data.AddVertex(new Vector3(outline[i], h), Vector3.UnitZ, outline[i], color);
        for (int i = 1; i + 1 < n; i++) data.AddTriangle(front, front + i, front + i + 1);
        int back = data.VertexCount;
        for (int i = 0; i < n; i++) data.AddVertex(new Vector3(outline[i], -h), -Vector3.UnitZ, outline[i], color);
        for (int i = 1; i + 1 < n; i++) data.AddTriangle(back, back + i + 1, back + i);
        for (int i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            var e = p1 - p0;
            if (e.LengthSquared() < 1e-12f) continue;
            var normal = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            int a = data.AddVertex(new Vector3(p0, -h), normal, Vector2.Zero, color);
            int b = data.AddVertex(new Vector3(p1, -h), normal, Vector2.UnitX, color);
            int c = data.AddVertex(new Vector3(p1, h), normal, Vector2.One, color);
            int d = data.AddVertex(new Vector3(p0, h), normal, Vector2.UnitY, color);
            data.AddTriangle(a, b, c);
            data.AddTriangle(a, c, d);
        }
        return data;
    }

    /// <summary>Points of a circle-ish outline, counter-clockwise, for prisms.</summary>
    public static Vector2[] RoundOutline(float radiusX, float radiusY, int points)
    {
        var o = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            o[i] = new Vector2(radiusX * MathF.Cos(a), radiusY * MathF.Sin(a));
        }
        return o;
    }

    /// <summary>
    /// A flat up-facing grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells coloured alternately,
    /// the colours crisp at every cell's edge (tablecloths, finish lines, grass tiles); texture coordinates run 0 to 1
    /// across the whole grid.
    /// </summary>
    /// <remarks>A corner is shared by the two cells of each colour that meet there (they touch diagonally), so a grid
    /// point has two vertices, not four.</remarks>
    public static ArtMeshData Checker(float width, float depth, int cellsX, int cellsZ, Color a, Color b)
    {
        var data = new ArtMeshData();
        float cw = width / cellsX, cd = depth / cellsZ;
        // Per grid point, its vertex in colour a and in colour b, made when first needed.
        var made = new int[(cellsX + 1) * (cellsZ + 1) * 2];
        Array.Fill(made, -1);
        int Corner(int i, int k, int colour)
        {
            int slot = (k * (cellsX + 1) + i) * 2 + colour;
            if (made[slot] < 0)
                made[slot] = data.AddVertex(new Vector3(-width / 2 + i * cw, 0f, -depth / 2 + k * cd), Vector3.UnitY,
                    new Vector2((float)i / cellsX, (float)k / cellsZ), colour == 0 ? a : b);
            return made[slot];
        }
        for (int k = 0; k < cellsZ; k++)
        for (int i = 0; i < cellsX; i++)
        {
            int colour = (i + k) & 1;
            int v0 = Corner(i, k, colour), v1 = Corner(i + 1, k, colour), v2 = Corner(i + 1, k + 1, colour), v3 = Corner(i, k + 1, colour);
            // Counter-clockwise about +y: x then z is clockwise seen from above, so the order runs backwards.
            data.AddTriangle(v0, v3, v2);
            data.AddTriangle(v0, v2, v1);
        }
        return data;
    }

    /// <summary>Several parts as one mesh.</summary>
    public static ArtMeshData Combine(params ArtMeshData[] parts)
    {
        var data = new ArtMeshData();
        for (int i = 0; i < parts.Length; i++) data.Append(parts[i]);
        return data;
    }

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees)
        => Matrix4x4.CreateFromQuaternion(Hearth.MathX.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z)) * Matrix4x4.CreateTranslation(position);
}
