/*
 * Checks that converting a point and then applying the converted matrix lands where applying the
 * world matrix and then converting does.
 */
using System.Numerics;
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class GlSpaceTests
{
    public static TheoryData<Vector3> Points => new() { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(-4, 0.5f, -7) };

    [Theory]
    [MemberData(nameof(Points))]
    public void ModelMatrix_MovesAPointAsTheWorldMatrixThenTheMirrorWould(Vector3 local)
    {
        // System.Numerics multiplies row vectors, so this scales, then rotates, then translates.
        // Unequal angles and offsets keep a swapped axis or wrong sign from cancelling out.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.9f) * Matrix4x4.CreateTranslation(5, -1, 8);
        // raylib's matrices act on column vectors: transpose back to apply one with System.Numerics.
        var gl = Matrix4x4.Transpose(GlSpace.ModelMatrix(world));

        var expected = GlSpace.Point(Vector3.Transform(local, world));
        var actual = Vector3.Transform(GlSpace.Point(local), gl);

        // Compared to four decimals because the two routes round their floats differently.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void Point_MirrorsOnlyZ()
    {
        Assert.Equal(new Vector3(1, 2, -3), GlSpace.Point(new Vector3(1, 2, 3)));
    }
}
