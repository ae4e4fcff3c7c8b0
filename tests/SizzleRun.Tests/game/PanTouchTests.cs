/*
 * Plays touches on a built level frame by frame and reads the pan's and foods' speeds. StartLevel
 * spends the first touch; after it, Press and Release frame a hold whose force grows by 0.02 a
 * frame, one per second, up to 1. That force sets the pan's speed between 6 and 2, its tilt up to
 * 30 degrees and the toss speed from 4 to 8. Expected values are computed here from the frame
 * counts.
 */
using System;
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>One touch starts the level; a hold slows and tilts the pan; the release tosses and the pan climbs back.</summary>
public class PanTouchTests : GameplayTest
{
    public PanTouchTests() => FrameTime = 0.02f;

    [Fact]
    public void FirstTouch_StartsThePanAndTheGravity_AndTossesNothing()
    {
        var level = TestLevel.Build();
        var raised = level.PlaceFood(new Vector3(0f, TestLevel.BottomY + 1.2f, 0f));
        // Before the start the pan must stand still and a food hung in mid-air must not fall.
        Tick(20);
        Assert.Equal(Vector3.Zero, level.PanBody.velocity);
        Assert.Equal(TestLevel.BottomY + 1.2f, raised.transform.position.Y, 3);

        StartLevel();

        Assert.True(level.GameStart.Value);
        Assert.Equal(6f, level.PanBody.velocity.Z, 4);
        Assert.Equal(0f, level.PanBody.velocity.X, 4);
        foreach (var food in level.Foods) Assert.True(food.Rigidbody!.velocity.Y < 1f, "the starting touch tossed a food");
        Tick(25);
        Assert.True(raised.transform.position.Y < TestLevel.BottomY + 1.0f, "foods get no gravity after the start");
        AssertNoErrors();
    }

    [Fact]
    public void Hold_SlowsAndTiltsThePan_InProportionToTheForce()
    {
        var level = TestLevel.Build();
        Tick(2);
        StartLevel();
        Press();
        Tick();
        // The frame the touch begins already adds one frame of force.
        Assert.Equal(Blend(2f, 6f, 1f - 0.02f), level.PanBody.velocity.Z, 3);
        Tick(24);
        // Half a second of holding gives force 0.5: speed 4 and a tilt of 15 degrees.
        float force = 25 * 0.02f;
        Assert.Equal(Blend(2f, 6f, 1f - force), level.PanBody.velocity.Z, 3);
        // The tilt of the last holding frame reaches the body in the next physics step.
        Tick();
        Assert.Equal(30f * force, TiltDegrees(level), 0);
        // The hold now exceeds a second, so the force has reached its cap of 1.
        Tick(60);
        Assert.Equal(2f, level.PanBody.velocity.Z, 3);
        Assert.Equal(30f, TiltDegrees(level), 0);
        AssertNoErrors();
    }

    /// <summary>
    /// 25 frames give force 0.5, so foods leave at 6 and the pan is at 4. 70 frames would add up to
    /// 1.4 but are capped at 1, giving 8 and 2.
    /// </summary>
    [Theory]
    [InlineData(25, 0.5f)]
    [InlineData(70, 1f)]
    public void Release_TossesEveryFoodUpAtTheRangeSpeed_AndThePanClimbsBackToFullSpeed(int holdFrames, float force)
    {
        var level = TestLevel.Build();
        Tick(2);
        StartLevel();
        Tick(10);
        Press();
        Tick(holdFrames);
        Release();
        Tick();

        float speed = 4f + (8f - 4f) * force;
        foreach (var food in level.Foods)
        {
            Assert.Equal(0f, food.Rigidbody!.velocity.X, 4);
            Assert.Equal(speed, food.Rigidbody.velocity.Y, 3);
            Assert.Equal(Food.TossUpFoodLayer, food.FoodModel!.layer);
        }
        float releaseSpeed = Blend(2f, 6f, 1f - force);
        Assert.Equal(releaseSpeed, level.PanBody.velocity.Z, 3);
        Tick(25);
        // The climb takes one second and is linear, so after half of it a pan released at 4 is at
        // 5.
        Assert.Equal(Blend(releaseSpeed, 6f, 0.5f), level.PanBody.velocity.Z, 1);
        Tick(26);
        Assert.Equal(6f, level.PanBody.velocity.Z, 4);
        Assert.Equal(0f, level.PanBody.velocity.Y, 4);
        AssertNoErrors();
    }

    [Fact]
    public void Release_SpringsThePanBackToItsRestTilt()
    {
        var level = TestLevel.Build();
        Tick(2);
        StartLevel();
        Press();
        Tick(60);
        Release();
        Tick(3);
        // Still at the release tilt for a tenth of a second while the foods leave.
        Assert.Equal(30f, TiltDegrees(level), 0);
        Tick(30);
        Assert.Equal(0f, TiltDegrees(level), 0);
        AssertNoErrors();
    }

    private static float TiltDegrees(TestLevel level)
    {
        var q = level.PanBody.rotation;
        // W is the cosine of half the turn: 0.966 gives 2 x 15 = 30 degrees. The absolute value is
        // needed because q and -q are the same rotation, and the clamp keeps rounding above 1 from
        // turning Acos into NaN. The result has no sign or axis.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Not clamped, so callers keep t between 0 and 1.
    /// </summary>
    private static float Blend(float a, float b, float t) => a + (b - a) * t;
}
