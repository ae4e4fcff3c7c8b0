/*
 * Checks the collider mesh made for the pan's cover and the separate test for being inside it. Two
 * tests examine triangles, one on a built level and one on a plain box passed to the generator.
 * The last shows that leaving out the bottom changes only collisions, because IsInsideBounds still
 * answers for the full box.
 */
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The pan's cover collides with its lid and sides over the pan's own bottom, and still answers for its whole box.</summary>
public class CoverColliderGeneratorTests : GameplayTest
{
    [Fact]
    public void TheGamesCover_LeavesOutItsBottom_AndFacesTheInside()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        var collider = level.Cover.MeshCollider!;
        var v = collider.vertices!;
        var t = collider.triangles!;
        // A box of one quad per face, less the bottom: five faces of two triangles.
        Assert.Equal(30, t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            // The winding order decides which way this normal points. A negative dot product with
            // the triangle's centre means it points back towards the mesh origin, which lies
            // inside the cover.
            var normal = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var centre = (a + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(normal, centre) < 0f, "Every triangle faces the inside of the cover.");
            // In an inside-out box the bottom face would point up, so an upward normal would
            // reveal a bottom that was left in.
            Assert.False(normal.Y > 0.5f * normal.Length(), "No triangle faces up from the bottom.");
        }
    }

    [Fact]
    public void WithoutItsBottom_TheColliderKeepsEveryOtherTriangleOfTheInsideOutBox()
    {
        var box = PanCoverLayout.CoverMesh(3f, 2f, 3f, 2);
        var (vertices, all) = CoverColliderGenerator.ColliderTriangles(box, withoutBottom: false);
        var (_, kept) = CoverColliderGenerator.ColliderTriangles(box, withoutBottom: true);
        Assert.Equal(box.triangles.Length, all.Length);
        // The six faces have equally many triangles, so dropping one keeps five sixths of the
        // indices.
        Assert.Equal(all.Length / 6 * 5, kept.Length);
        // The box is 2 high around its origin, so the bottom lies at y = -1. A triangle belongs to
        // it only when all three corners do; side triangles touch it with one or two.
        for (int i = 0; i < kept.Length; i += 3)
            Assert.False(vertices[kept[i]].Y < -0.999f && vertices[kept[i + 1]].Y < -0.999f && vertices[kept[i + 2]].Y < -0.999f);
    }

    /// <summary>
    /// The rows sit close to the limits: 1.4 sideways is inside and 1.6 is outside, while heights
    /// of -0.2 and 2.2 fall just below and above.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(1.4f, 0.1f, -1.4f, true)]
    [InlineData(0f, 2.2f, 0f, false)]
    [InlineData(0f, -0.2f, 0f, false)]
    [InlineData(1.6f, 1f, 0f, false)]
    [InlineData(0f, 1f, -1.6f, false)]
    public void InsideBounds_CoversTheWholeBox_BottomIncluded(float x, float y, float z, bool inside)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        // The offsets count from the pan body's position, so a height of 0 is the bottom of the
        // box and not its centre.
        var bottom = level.PanBody.transform.position;
        Assert.Equal(inside, level.Cover.IsInsideBounds(bottom + new Vector3(x, y, z)));
    }
}
