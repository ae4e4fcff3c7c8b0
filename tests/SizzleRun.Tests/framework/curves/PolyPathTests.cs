/*
 * Checks that PolyPath.GetWorldPosition returns its points through the object's transform as a new
 * result, without changing the stored local points. An empty path gives an empty list.
 */
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

public class PolyPathTests : GameTest
{
    [Fact]
    public void WorldPositions_FollowTheTransform_AndLeaveTheStoredPointsAlone()
    {
        var path = new GameObject("path").AddComponent<PolyPath>();
        Assert.Equal(new Vector3(0f, 0f, 1f), path.points[1].position);
        path.transform.position = new Vector3(5f, 0f, 0f);
        path.transform.rotation = MathX.Euler(0f, 90f, 0f);
        path.transform.localScale = new Vector3(2f);
        var world = path.GetWorldPosition();
        Assert.Equal(2, world.Count);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), world[0]) < 1e-5f);
        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (2,
        // 0, 0), then (7, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(7f, 0f, 0f), world[1]) < 1e-5f);
        Assert.Equal(new Vector3(0f, 0f, 1f), path.points[1].position);

        path.points.Clear();
        Assert.Empty(path.GetWorldPosition());
    }
}
