/*
 * Fills an InstanceBatch on the CPU and compares the vectors it would send to the shaders with the
 * same results worked out by System.Numerics. VertexValues(i) gives one instance's vectors: 0 to 3
 * are the model matrix's columns, 4 to 6 the normal matrix's, and 8 to 11 those of model, view and
 * projection combined. FragmentValues(i) holds three colours and then a vector with the two
 * scalars. The tests share the constant matrices below, and each builds its own batch. The last
 * test ties the array length declared in the shader sources to InstanceBatch.Capacity.
 */
using System.Numerics;
using Hearth.Testing;
using Raylib_cs;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>The per-instance matrices place and light an instance as raylib's own per-object matrices would.</summary>
public sealed class InstanceBatchTests
{
    private static readonly Matrix4x4 View = Raymath.MatrixLookAt(new Vector3(0, 6, 8), new Vector3(0, 0, -4), Vector3.UnitY);
    private static readonly Matrix4x4 Projection = Raymath.MatrixPerspective(1.0, 0.5, 0.3, 300.0);
    /// <summary>
    /// Row-vector order: scale first, then turn, then move. The uneven scale matters, because with
    /// a uniform one the model matrix would keep normals square by itself and the normal test would
    /// prove nothing.
    /// </summary>
    private static readonly Matrix4x4 World = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.9f) * Matrix4x4.CreateTranslation(5, -1, 8);

    [Fact]
    public void TheModelColumns_MoveAPointAsTheDrawCallsModelMatrixDoes()
    {
        var batch = new InstanceBatch();
        // An identity instance goes first so that World sits at index 1; values read from the
        // wrong offset would then leave the point unmoved and fail.
        batch.Add(Matrix4x4.Identity, View, Projection, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        batch.Add(World, View, Projection, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        var v = batch.VertexValues(1);
        var local = new Vector3(1, 2, 3);

        // A matrix times a column vector, written out by columns: here 1 * v[0] + 2 * v[1] + 3 *
        // v[2] + v[3], the last being the translation.
        var point = v[0] * local.X + v[1] * local.Y + v[2] * local.Z + v[3];
        var expected = Vector3.Transform(local, Matrix4x4.Transpose(GlSpace.ModelMatrix(World)));

        VectorAssert.Near(expected, new Vector3(point.X, point.Y, point.Z));
    }

    [Fact]
    public void TheNormalColumns_KeepANormalSquareToItsSurfaceUnderUnevenScaling()
    {
        var batch = new InstanceBatch();
        batch.Add(World, View, Projection, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        var v = batch.VertexValues(0);
        var model = Matrix4x4.Transpose(GlSpace.ModelMatrix(World));
        // A surface spanned by two directions, and its normal, in the mesh's (GL) space.
        var along = new Vector3(1, 1, 0);
        var across = new Vector3(0, 1, 1);
        // Cross of (1, 1, 0) and (0, 1, 1) is (1, -1, 1), square to both.
        var normal = Vector3.Cross(along, across);

        var n = v[4] * normal.X + v[5] * normal.Y + v[6] * normal.Z;
        var worldNormal = new Vector3(n.X, n.Y, n.Z);

        // TransformNormal leaves out the translation, as a direction needs. A zero dot product
        // checks the normal's direction only, not its length.
        Assert.Equal(0f, Vector3.Dot(worldNormal, Vector3.TransformNormal(along, model)), 4);
        Assert.Equal(0f, Vector3.Dot(worldNormal, Vector3.TransformNormal(across, model)), 4);
    }

    [Fact]
    public void TheClipColumns_TakeAPointThroughModelViewAndProjection()
    {
        var batch = new InstanceBatch();
        batch.Add(World, View, Projection, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        var v = batch.VertexValues(0);
        var local = new Vector4(1, 2, 3, 1);

        var clip = v[8] * local.X + v[9] * local.Y + v[10] * local.Z + v[11];
        // raylib's matrices act on column vectors: transposed, System.Numerics applies them to row vectors.
        var world = Vector4.Transform(local, Matrix4x4.Transpose(GlSpace.ModelMatrix(World)));
        var expected = Vector4.Transform(Vector4.Transform(world, Matrix4x4.Transpose(View)), Matrix4x4.Transpose(Projection));

        Assert.Equal(expected.X, clip.X, 3);
        Assert.Equal(expected.Y, clip.Y, 3);
        Assert.Equal(expected.Z, clip.Z, 3);
        Assert.Equal(expected.W, clip.W, 3);
    }

    [Fact]
    public void TheFragmentValues_CarryColoursBlendAndRimOfEachInstance()
    {
        var batch = new InstanceBatch();
        // Each colour lights a different channel and the two scalars differ, so swapped slots show
        // up.
        batch.Add(Matrix4x4.Identity, View, Projection, new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1), new Vector4(0, 0, 1, 1), 0.25f, 0.75f);

        var f = batch.FragmentValues(0);

        Assert.Equal(new Vector4(1, 0, 0, 1), f[0]);
        Assert.Equal(new Vector4(0, 1, 0, 1), f[1]);
        Assert.Equal(new Vector4(0, 0, 1, 1), f[2]);
        Assert.Equal(new Vector4(0.25f, 0.75f, 0, 0), f[3]);
    }

    [Fact]
    public void TheShaders_DeclareArraysAsLongAsTheBatch()
    {
        string define = $"#define BATCH {InstanceBatch.Capacity}";
        Assert.Contains(define, ShaderSources.InstancedVertex);
        Assert.Contains(define, ShaderSources.InstancedLit);
        Assert.Contains(define, ShaderSources.InstancedFood);
    }
}
