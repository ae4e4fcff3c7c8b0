/*
 * Checks the generated meshes by their geometry instead of against stored vertex lists. Build
 * turns a shape name into a Mesh and BuildArrays turns it into plain arrays; the theories feed
 * both from the name lists, so a new shape needs a case in the switch and an entry in each list it
 * suits. Facing is judged per triangle from the cross product of its edges, and for closed shapes
 * also through SignedVolume, which is positive when the triangles face outwards.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Only shapes that enclose a volume around the origin belong here, because the outward-normal
    /// and volume checks depend on both.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "capsule", "cone", "cappedLathe" };

    public static TheoryData<string> AllShapes => new() { "box", "sphere", "cylinder", "capsule", "cone", "cappedLathe", "plane", "pan", "openCylinder" };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshBuilder.Sphere(0.5f, 16, 12),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 16),
        "openCylinder" => MeshBuilder.Cylinder(0.5f, 2f, 16, caps: false),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 16, 6),
        "cone" => MeshBuilder.Cone(0.5f, 1f, 16),
        "cappedLathe" => MeshBuilder.Lathe(new[] { new Vector2(0.5f, -0.5f), new Vector2(0.7f, 0f), new Vector2(0.4f, 0.5f) }, 16, true, true),
        "plane" => MeshBuilder.Plane(2f, 3f, 4, 5),
        "pan" => DemoScenes.BuildPan(),
        _ => throw new ArgumentException(shape),
    };

    public static TheoryData<string> ShapesWithArrays => new() { "sphere", "cylinder", "openCylinder", "capsule", "cone", "cappedLathe" };

    /// <summary>
    /// The sizes and segment counts must stay equal to those in Build, since the results are
    /// compared element by element.
    /// </summary>
    private static MeshArrays BuildArrays(string shape) => shape switch
    {
        "sphere" => MeshBuilder.SphereArrays(0.5f, 16, 12),
        "cylinder" => MeshBuilder.CylinderArrays(0.5f, 2f, 16),
        "openCylinder" => MeshBuilder.CylinderArrays(0.5f, 2f, 16, caps: false),
        "capsule" => MeshBuilder.CapsuleArrays(0.5f, 2f, 16, 6),
        "cone" => MeshBuilder.ConeArrays(0.5f, 1f, 16),
        "cappedLathe" => MeshBuilder.LatheArrays(new[] { new Vector2(0.5f, -0.5f), new Vector2(0.7f, 0f), new Vector2(0.4f, 0.5f) }, 16, true, true),
        _ => throw new ArgumentException(shape),
    };

    // A worker thread builds shapes as arrays while the game thread runs: no engine object (no instance id) may come of it.
    [Theory]
    [MemberData(nameof(ShapesWithArrays))]
    public void Arrays_HoldTheMeshesDataWithoutMakingAnObject(string shape)
    {
        // Instance ids count up by one, so two probe meshes bracket the call: if the first gets
        // 10, the second must get 11, and an object made in between would push it to 12.
        int before = new Mesh().GetInstanceID();
        var arrays = BuildArrays(shape);
        Assert.Equal(before + 1, new Mesh().GetInstanceID());

        // Built only after the second probe, because this mesh takes an instance id itself.
        var mesh = Build(shape);
        Assert.Equal(mesh.name, arrays.Name);
        Assert.Equal(mesh.vertices, arrays.Vertices.ToArray());
        Assert.Equal(mesh.normals, arrays.Normals.ToArray());
        Assert.Equal(mesh.uv, arrays.Uv.ToArray());
        Assert.Equal(mesh.triangles, arrays.Triangles.ToArray());
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_NormalsPointAwayFromTheCentre(string shape)
    {
        var m = Build(shape);
        var v = m.vertices;
        var n = m.normals;
        for (int i = 0; i < v.Length; i++)
        {
            // A vertex exactly at the centre of a cap has no direction from the centre: skip it.
            if (v[i].LengthSquared() < 1e-6f) continue;
            // The shapes are centred on the origin, so a vertex position doubles as the direction
            // outwards and a positive dot product means the normal leans that way.
            Assert.True(Vector3.Dot(n[i], v[i]) > 0f, $"{shape}: normal {n[i]} at {v[i]} points inwards.");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_WindingEnclosesAPositiveVolume(string shape)
    {
        // With outward counter-clockwise winding the divergence theorem gives the volume with a positive sign.
        Assert.True(SignedVolume(Build(shape)) > 0f, $"{shape} is wound inside out.");
    }

    [Fact]
    public void Cylinder_EnclosesItsGeometricVolume()
    {
        // The 64-sided prism holds about 1.568 against 1.571 for the true cylinder, well within
        // the tolerance of 0.02; with 16 sides it would hold about 1.531 and fail.
        float volume = SignedVolume(MeshBuilder.Cylinder(0.5f, 2f, 64));
        Assert.Equal(MathF.PI * 0.25f * 2f, volume, 0.02f);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Shape_TrianglesFaceTheSameWayAsTheirVertexNormals(string shape)
    {
        var m = Build(shape);
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area, so zero means that corners coincide or
            // lie on one line.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {i / 3} is degenerate.");
            // The sum is left unscaled because only the sign of the dot product matters.
            var mean = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, mean) > 0f, $"{shape}: triangle {i / 3} winds against its normals.");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Shape_HasUnitNormalsUvAndBoundsForEveryVertex(string shape)
    {
        var m = Build(shape);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 4);
        foreach (var p in m.vertices) Assert.True(m.bounds.Contains(p));
    }

    [Fact]
    public void Box_HasTheRequestedSize()
    {
        var m = MeshBuilder.Box(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), m.bounds.size);
        // Each of the 6 faces has 4 corners of its own, since a shared corner could not hold three
        // flat normals; two triangles per face make 12.
        Assert.Equal(24, m.vertexCount);
        Assert.Equal(12, m.triangleCount);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    public void Plane_IsAGridFacingUp(int nx, int nz)
    {
        var m = MeshBuilder.Plane(2f, 3f, nx, nz);
        // Cells share their grid vertices: 4 by 3 cells need 5 * 4 = 20 vertices and 4 * 3 * 2 =
        // 24 triangles.
        Assert.Equal((nx + 1) * (nz + 1), m.vertexCount);
        Assert.Equal(nx * nz * 2, m.triangleCount);
        Assert.Equal(new Vector3(2f, 0f, 3f), m.bounds.size);
        foreach (var n in m.normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Lathe_RepeatedProfilePointMakesAHardEdge()
    {
        // A flat bottom and a vertical wall meeting at a repeated point: the two copies keep their own normals.
        var m = MeshBuilder.Lathe(new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f) }, 8);
        var v = m.vertices;
        var n = m.normals;
        bool down = false, side = false;
        for (int i = 0; i < v.Length; i++)
        {
            // Looks only at the copies of the vertex at (1, 0, 0), where the bottom meets the
            // wall; there the expected normals are exactly straight down and along X.
            if (MathF.Abs(v[i].Y) > 1e-5f || MathF.Abs(v[i].X - 1f) > 1e-5f || MathF.Abs(v[i].Z) > 1e-5f) continue;
            down |= Vector3.Distance(n[i], -Vector3.UnitY) < 1e-4f;
            side |= Vector3.Distance(n[i], Vector3.UnitX) < 1e-4f;
        }
        // A single smoothed normal would point diagonally and match neither direction, so both
        // flags are needed.
        Assert.True(down && side);
    }

    [Fact]
    public void Merge_TransformsPartsAndKeepsMirroredPartsRightSideOut()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // A scale of -1 on X mirrors the box and reverses its winding, so Merge has to turn those
        // triangles round again.
        var merged = MeshBuilder.Merge(new[] { box, box }, new[] { Matrix4x4.CreateTranslation(5f, 0f, 0f), Matrix4x4.CreateScale(-1f, 1f, 1f) });

        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.bounds.min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.bounds.max);
        // Two unit boxes give 1 + 1 = 2; had the mirrored one stayed inside out, it would count as
        // -1 and the sum would be 0.
        Assert.Equal(2f, SignedVolume(merged), 3);
    }

    [Fact]
    public void SetColor_ColoursEveryVertex()
    {
        var m = MeshBuilder.Sphere();
        MeshBuilder.SetColor(m, Color.red);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.All(m.colors, c => Assert.Equal(Color.red, c));
    }

    [Fact]
    public void Merge_GivesUncolouredPartsWhiteWhenAnotherPartIsColoured()
    {
        var red = MeshBuilder.Box(Vector3.One);
        MeshBuilder.SetColor(red, Color.red);
        var plain = MeshBuilder.Box(Vector3.One);
        var merged = MeshBuilder.Merge(new List<Mesh> { red, plain }, new[] { Matrix4x4.Identity, Matrix4x4.Identity });
        var c = merged.colors;
        // Parts are laid out in the order given, so the first colour belongs to the red box and
        // the last to the plain one. White leaves the plain part's look unchanged wherever vertex
        // colours are multiplied in.
        Assert.Equal(Color.red, c[0]);
        Assert.Equal(Color.white, c[^1]);
    }

    /// <summary>
    /// Each triangle spans a tetrahedron with the origin, and its triple product is six times that
    /// signed volume, hence the division at the end. For a closed mesh the parts outside cancel, so
    /// the result does not depend on where the mesh lies.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        var v = m.vertices;
        var t = m.triangles;
        double sum = 0;
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }
}
