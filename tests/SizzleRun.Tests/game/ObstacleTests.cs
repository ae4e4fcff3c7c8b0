/*
 * Lets the started pan run into an obstacle from ObstacleRig and looks at what follows for the
 * foods, the obstacle's child body and the camera. The last two numbers passed to Build bound how
 * many foods are thrown out, with the upper one excluded: 2 and 4 give two or three, 1 and 2 give
 * exactly one. Shake is measured as the distance between the camera and its view object.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The pan knocks an obstacle away, which throws out the first resting foods and shakes the camera.</summary>
public class ObstacleTests : GameplayTest
{
    [Fact]
    public void PanHit_KnocksOutTwoOrThreeOfTheFirstRestingFoods_AndShakesTheCamera()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 5 });
        var obstacle = ObstacleRig.Build(level, 4f, 2, 4);
        var (camera, view) = ObstacleRig.Camera();
        Tick(2);
        StartLevel();

        float largestShake = 0f;
        for (int i = 0; i < 60; i++)
        {
            Tick();
            // The largest value is kept because a shake has died down or swings through zero in
            // some frames.
            largestShake = System.MathF.Max(largestShake, Vector3.Distance(camera.transform.position, view.transform.position));
        }

        int knocked = 5 - level.Bucket.foods.Count;
        Assert.InRange(knocked, 2, 3);
        // Foods leave from the front of the list: with 2 knocked out, foods 0 and 1 are gone and 2
        // to 4 remain.
        for (int i = 0; i < 5; i++) Assert.Equal(i >= knocked, level.Bucket.foods.Contains(level.Foods[i]));
        Assert.True(largestShake > 0.01f, "the camera did not shake");
        Assert.False(obstacle.enabled);
        var debris = obstacle.transform.GetChild(0).gameObject;
        Assert.Equal(Food.IgnoreFoodLayer, debris.layer);
        Assert.True(debris.GetComponent<RigidBody>()!.velocity.Length() > 1f, "the obstacle did not fly off");
        // The hit must not slow the pan.
        Assert.Equal(6f, level.PanBody.velocity.Z, 3);
        AssertNoErrors();
    }

    /// <summary>
    /// The obstacle is still knocked onto the ignoring layer, but with no food to throw it stays
    /// enabled, unlike after a hit that throws some.
    /// </summary>
    [Fact]
    public void PanHit_WithNoRestingFood_ThrowsNothingAndDoesNotShake()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var obstacle = ObstacleRig.Build(level, 4f, 2, 4);
        var (camera, view) = ObstacleRig.Camera();
        Tick(2);
        StartLevel();
        for (int i = 0; i < 60; i++)
        {
            Tick();
            Assert.Equal(view.transform.position, camera.transform.position);
        }
        var debris = obstacle.transform.GetChild(0).gameObject;
        Assert.Equal(Food.IgnoreFoodLayer, debris.layer);
        Assert.True(obstacle.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void KnockedOutFood_LeavesThePanAndDisappearsTwoSecondsLater()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 3 });
        ObstacleRig.Build(level, 4f, 1, 2);
        Tick(2);
        StartLevel();
        Tick(40);
        // One food is thrown, so it has to be the first.
        var knocked = level.Foods[0];
        Assert.DoesNotContain(knocked, level.Bucket.foods);
        Assert.Equal(0, knocked.FoodModel!.layer);
        Assert.True(knocked.gameObject.activeSelf);
        Tick(130);
        Assert.False(knocked.gameObject.activeSelf);
    }
}
