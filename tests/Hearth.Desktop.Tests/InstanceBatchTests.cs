using System.Numerics;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>The per-instance matrices place and light an instance as raylib's own per-object matrices would.</summary>
public sealed class InstanceBatchTests
{
    private static readonly Matrix4x4 World = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.9f) * Matrix4x4.CreateTranslation(5, -1, 8);

    [Fact]
    public void TheModelColumns_MoveAPointAsTheDrawCallsModelMatrixDoes()
    {
        var batch = new InstanceBatch();
        batch.Add(Matrix4x4.Identity, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        batch.Add(World, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        var v = batch.VertexValues(1);
        var local = new Vector3(1, 2, 3);

        var point = v[0] * local.X + v[1] * local.Y + v[2] * local.Z + v[3];
        var expected = Vector3.Transform(local, Matrix4x4.Transpose(GlSpace.ModelMatrix(World)));

        VectorAssert.Near(expected, new Vector3(point.X, point.Y, point.Z));
    }

    [Fact]
    public void TheNormalColumns_KeepANormalSquareToItsSurfaceUnderUnevenScaling()
    {
        var batch = new InstanceBatch();
        batch.Add(World, Vector4.One, Vector4.One, Vector4.One, 0f, 0f);
        var v = batch.VertexValues(0);
        var model = Matrix4x4.Transpose(GlSpace.ModelMatrix(World));
        // A surface spanned by two directions, and its normal, in the mesh's (GL) space.
        var along = new Vector3(1, 1, 0);
        var across = new Vector3(0, 1, 1);
        var normal = Vector3.Cross(along, across);

        var n = v[4] * normal.X + v[5] * normal.Y + v[6] * normal.Z;
        var worldNormal = new Vector3(n.X, n.Y, n.Z);

        Assert.Equal(0f, Vector3.Dot(worldNormal, Vector3.TransformNormal(along, model)), 4);
        Assert.Equal(0f, Vector3.Dot(worldNormal, Vector3.TransformNormal(across, model)), 4);
    }

    [Fact]
    public void TheFragmentValues_CarryColoursBlendAndRimOfEachInstance()
    {
        var batch = new InstanceBatch();
        batch.Add(Matrix4x4.Identity, new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1), new Vector4(0, 0, 1, 1), 0.25f, 0.75f);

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
