/*
 * Checks the data rules of Mesh and the sharing rules of MeshFilter. The vertices set the length
 * that the other channels and the triangle indices are checked against, so Triangle assigns them
 * first. Version has to change with each kind of edit, which lets a user of the mesh notice that
 * its data is out of date. Arrays read from a mesh are copies, and MeshFilter likewise gives out
 * its own copy of a shared mesh.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    private static Mesh Triangle()
    {
        var m = new Mesh("tri");
        m.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        m.uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
        m.triangles = new[] { 0, 1, 2 };
        return m;
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one nothing is edited and the version
    /// check fails.
    /// </summary>
    public static TheoryData<string> Changes => new() { "vertices", "normals", "tangents", "uv", "colors", "triangles", "bounds", "normalsCalc", "tangentsCalc", "boundsCalc", "dynamic", "clear" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Mesh_VersionChangesOnEveryEdit(string change)
    {
        var m = Triangle();
        // Tangents cannot be calculated without normals, so the tangentsCalc case would throw if
        // this step were missing.
        m.RecalculateNormals();
        int before = m.Version;
        switch (change)
        {
            // Assigning equal data still counts as an edit.
            case "vertices": m.vertices = m.vertices; break;
            case "normals": m.normals = new Vector3[3]; break;
            case "tangents": m.tangents = new Vector4[3]; break;
            case "uv": m.uv = new Vector2[3]; break;
            case "colors": m.colors = new Color[3]; break;
            case "triangles": m.triangles = new[] { 0, 2, 1 }; break;
            case "bounds": m.bounds = new Bounds(Vector3.One, Vector3.One); break;
            case "normalsCalc": m.RecalculateNormals(); break;
            case "tangentsCalc": m.RecalculateTangents(); break;
            case "boundsCalc": m.RecalculateBounds(); break;
            case "dynamic": m.MarkDynamic(); break;
            case "clear": m.Clear(); break;
        }
        Assert.NotEqual(before, m.Version);
    }

    [Fact]
    public void Mesh_GettersReturnCopiesThatDoNotAliasTheMesh()
    {
        var m = Triangle();
        var v = m.vertices;
        // Changes the returned array only; to change the mesh, the array has to be assigned back.
        v[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.vertices[0]);
    }

    [Fact]
    public void Mesh_TriangleIndexOutsideTheVerticesIsRefused()
    {
        var m = Triangle();
        // Three vertices allow the indices 0 to 2. A count that is not a multiple of three is a
        // different mistake, with its own exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1 });
    }

    [Fact]
    public void Mesh_ChannelWithAnotherLengthThanTheVerticesIsRefused()
    {
        var m = Triangle();
        Assert.Throws<ArgumentException>(() => m.normals = new Vector3[2]);
        Assert.Throws<ArgumentException>(() => m.colors = new Color[4]);
    }

    [Fact]
    public void Mesh_RecalculateNormalsFollowsTheCounterClockwiseWinding()
    {
        var m = Triangle();
        m.RecalculateNormals();
        // X cross Y is Z, so the order 0, 1, 2 faces +Z, and swapping two indices turns the
        // normals to -Z.
        foreach (var n in m.normals) Assert.Equal(Vector3.UnitZ, n);
        m.triangles = new[] { 0, 2, 1 };
        m.RecalculateNormals();
        foreach (var n in m.normals) Assert.Equal(-Vector3.UnitZ, n);
    }

    [Fact]
    public void Mesh_RecalculateTangentsPointAlongIncreasingU()
    {
        var m = Triangle();
        m.RecalculateNormals();
        m.RecalculateTangents();
        foreach (var t in m.tangents)
        {
            // U grows along X in this triangle, so the tangent is the X axis. W carries just a
            // sign, so the test accepts either 1 or -1.
            Assert.Equal(1f, t.X, 5);
            Assert.Equal(0f, t.Y, 5);
            Assert.Equal(1f, MathF.Abs(t.W));
        }
    }

    [Fact]
    public void Mesh_RecalculateTangentsNeedsNormalsAndUv()
    {
        var m = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        Assert.Throws<InvalidOperationException>(m.RecalculateTangents);
    }

    [Fact]
    public void Mesh_RecalculateBoundsEnclosesEveryVertex()
    {
        // The lowest X, Y and Z each come from a different vertex, so the corners have to be
        // gathered axis by axis.
        var m = new Mesh { vertices = new[] { new Vector3(-1, 2, 3), new Vector3(4, -5, 6), new Vector3(0, 0, -7) } };
        m.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -5, -7), m.bounds.min);
        Assert.Equal(new Vector3(4, 2, 6), m.bounds.max);
    }

    [Fact]
    public void MeshFilter_MeshMakesAnOwnCopyAndLeavesTheSharedMeshAlone()
    {
        var shared = Triangle();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;

        // The first read of mesh makes the copy and also puts it in a's sharedMesh. The edit below
        // must therefore reach neither the original nor b, which still refers to it.
        var own = a.mesh!;
        own.vertices = new[] { Vector3.One, Vector3.UnitX, Vector3.UnitY };

        Assert.NotSame(shared, own);
        Assert.Same(own, a.mesh);
        Assert.Same(own, a.sharedMesh);
        Assert.Equal(Vector3.Zero, shared.vertices[0]);
        Assert.Same(shared, b.sharedMesh);
    }
}
