using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The pan's cover collides only with its lid over the pan's own walls, and still answers for its whole box.</summary>
public class CoverColliderGeneratorTests : GameplayTest
{
    [Fact]
    public void TheGamesCover_KeepsOnlyItsLid_FacingDownIntoThePan()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        var collider = level.Cover.MeshCollider!;
        var v = collider.vertices!;
        var t = collider.triangles!;
        Assert.Equal(6, t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(normal.Y < 0f, "Lid triangles face down, into the pan.");
            Assert.All(new[] { v[t[i]], v[t[i + 1]], v[t[i + 2]] }, p => Assert.Equal(TestLevel.CoverHeight * 0.5f, p.Y, 4));
        }
    }

    [Fact]
    public void TheWholeCoverWithItsLidOnly_GivesTheSameCollider_AsTheInsideOutBox()
    {
        var box = PanCoverLayout.CoverMesh(3f, 2f, 3f, 2);
        var (allVertices, all) = CoverColliderGenerator.ColliderTriangles(box, lidOnly: false);
        var (_, lid) = CoverColliderGenerator.ColliderTriangles(box, lidOnly: true);
        Assert.Equal(box.triangles.Length, all.Length);
        Assert.Equal(all.Length / 6, lid.Length);
        Assert.All(lid, index => Assert.Equal(1f, allVertices[index].Y, 4));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(1.4f, 1.9f, -1.4f, true)]
    [InlineData(0f, 2.2f, 0f, false)]
    [InlineData(1.6f, 1f, 0f, false)]
    [InlineData(0f, 1f, -1.6f, false)]
    public void InsideBounds_CoversTheWholeBox_NotJustTheLid(float x, float y, float z, bool inside)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        var bottom = level.PanBody.transform.position;
        Assert.Equal(inside, level.Cover.IsInsideBounds(bottom + new Vector3(x, y, z)));
    }
}
