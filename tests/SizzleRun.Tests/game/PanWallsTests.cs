using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>
/// The pan's walls rise past the top of the fastest toss, so a food that turns solid high above the lid and drifts
/// outward comes down inside them instead of onto a wall's top and over the rim.
/// </summary>
public class PanWallsTests : GameplayTest
{
    private const float Half = TestLevel.PanWidth * 0.5f;

    public PanWallsTests() => FrameTime = 0.02f;

    [Fact]
    public void TheFastestTossFromTheLid_PeaksBelowTheWallsTop()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0, BiasMin = 10f, BiasMax = 10f });
        var food = level.PlaceFood(new Vector3(0f, TestLevel.BottomY + TestLevel.CoverHeight - TestLevel.FoodRadius - 0.01f, 0f));
        Tick(2);
        StartLevel();
        food.TossedUp(1f);
        float peak = float.NegativeInfinity;
        TickUntil(() =>
        {
            peak = MathF.Max(peak, Local(level, food).Y);
            return food.Rigidbody!.velocity.Y < 0f;
        }, 200);

        float wallTop = WallTop(level);
        Assert.True(peak + TestLevel.FoodRadius > TestLevel.CoverHeight + 1f, $"the toss should carry the food well over the lid; it peaked at {peak:F2}");
        Assert.True(peak + TestLevel.FoodRadius < wallTop, $"the food peaked at {peak:F2}, over the walls' top at {wallTop:F2}");
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFoodTossedAlongASideWall_AndPushedOutwardAtItsTop_ComesBackIntoThePan(bool wallsPastToss, bool kept)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0, WallsPastToss = wallsPastToss });
        var food = level.PlaceFood(new Vector3(Half - TestLevel.FoodRadius - 0.005f, TestLevel.BottomY + TestLevel.FoodRadius + 0.02f, 0f));
        Tick(2);
        StartLevel();
        Tick(10);
        food.TossedUp(1f);
        TickUntil(() => food.FoodModel!.layer == Food.FoodLayer, 200);
        Assert.True(Local(level, food).Y > TestLevel.CoverHeight, "the food should turn solid above the lid");
        // Its neighbours in the falling crowd push a food at the wall outward, the only way with room once over the lid.
        food.Rigidbody!.velocity += new Vector3(0.4f, 0f, 0f);
        Tick(150);

        var local = Local(level, food);
        bool inside = MathF.Abs(local.X) < Half && MathF.Abs(local.Z) < TestLevel.PanDepth * 0.5f && local.Y > -0.05f && local.Y < TestLevel.CoverHeight;
        Assert.True(inside == kept, $"the food ended at {local} in the pan's space");
        AssertNoErrors();
    }

    private static Vector3 Local(TestLevel level, Food food) => Vector3.Transform(food.transform.position, level.PanBody.transform.worldToLocalMatrix);

    // The top of the left wall's box in the pan body's space.
    private static float WallTop(TestLevel level)
    {
        foreach (var box in level.PanBody.GetComponentsInChildren<BoxCollider>())
            if (box.gameObject.name == "WallLeft") return box.transform.localPosition.Y + box.center.Y + box.size.Y * 0.5f;
        throw new InvalidOperationException("The pan has no left wall.");
    }
}
