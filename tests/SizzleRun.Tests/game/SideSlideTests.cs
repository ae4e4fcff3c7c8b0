/*
 * Checks that a sliding obstacle travels between the two ends of its range with its physics body,
 * and that it stops for good once the pan hits it. Slide attaches the movement to an obstacle from
 * ObstacleRig, and the tests compare positions after set numbers of frames.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>A moving obstacle slides across the road with its body until the pan has hit it.</summary>
public class SideSlideTests : GameplayTest
{
    private static SideSlide Slide(Obstacle obstacle, float range, float duration)
    {
        var slide = obstacle.gameObject.AddComponent<SideSlide>();
        slide.range = range;
        slide.duration = duration;
        // The slide watches this obstacle and ends when it has been hit.
        slide.until = obstacle;
        return slide;
    }

    [Fact]
    public void Slides_FromOneEndToTheOtherAndBack_WithItsBody()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var obstacle = ObstacleRig.Build(level, 40f, 2, 4);
        Slide(obstacle, 2f, 1f);
        // The rigid body sits on the child, while the slide moves the root, so both positions are
        // checked.
        var body = obstacle.transform.GetChild(0).GetComponent<RigidBody>()!;
        Tick(2);
        float left = obstacle.transform.position.X;
        // With a range of 2 the slide begins at about -2; two frames move it only slightly.
        Assert.InRange(left, -2f, -1.8f);

        // One way takes a second: fifty fixed steps of 0.02 s.
        Tick(60);
        Assert.InRange(obstacle.transform.position.X, 1.6f, 2f);
        Assert.InRange(body.position.X, 1.5f, 2f);
        Tick(60);
        Assert.InRange(obstacle.transform.position.X, -2f, -1.6f);
        AssertNoErrors();
    }

    [Fact]
    public void OnceThePanHitsIt_TheSlideStops_AndTheDebrisIsLeftToPhysics()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 5 });
        var obstacle = ObstacleRig.Build(level, 4f, 2, 4);
        // A range of 0.3 keeps the one-unit-wide obstacle in the pan's path at every point of its
        // slide.
        Slide(obstacle, 0.3f, 0.5f);
        Tick(2);
        StartLevel();
        Tick(60);
        Assert.False(obstacle.enabled);
        float stoppedAt = obstacle.transform.position.X;
        Tick(40);
        // Exact equality over 40 frames: even a small remaining movement would fail.
        Assert.Equal(stoppedAt, obstacle.transform.position.X);
        Assert.True(level.Bucket.foods.Count < 5, "the moving obstacle knocked nothing out");
        AssertNoErrors();
    }
}
