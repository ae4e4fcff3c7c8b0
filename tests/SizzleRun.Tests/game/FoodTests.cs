/*
 * Checks single foods inside a level built by TestLevel, mostly by setting a state, speed or
 * position, ticking, and reading the rigid body and the model's layer. The layer tells which phase
 * a food is in: tossed, solid again or removed. Tests that need gravity call StartLevel first,
 * since foods don't fall before the level starts. Frames last 0.02 s, so 5 ticks are a tenth of a
 * second.
 */
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>A food's toss, speed limits and clones.</summary>
public class FoodTests : GameplayTest
{
    public FoodTests() => FrameTime = 0.02f;

    /// <summary>
    /// The state is set by hand, so TossedUp has to refuse on the state alone. Even the weakest
    /// toss gives 4, so an upward speed below 1 proves that none happened.
    /// </summary>
    [Fact]
    public void TossingAFoodInTheAir_ChangesNothing_NotEvenItsLayer()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        var food = level.Foods[0];
        food.state = Food.FoodState.OnTheAir;
        food.TossedUp(1f);
        Assert.Equal(Food.FoodLayer, food.FoodModel!.layer);
        Assert.True(food.Rigidbody!.velocity.Y < 1f);
    }

    [Fact]
    public void TossAtForceZeroAndNoBias_IsTheRangesMinimum()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        // Read with no tick after the toss, so neither gravity nor the speed limit has touched the
        // value and exact equality holds.
        level.Foods[0].TossedUp(0f);
        Assert.Equal(new Vector3(0f, 4f, 0f), level.Foods[0].Rigidbody!.velocity);
    }

    [Fact]
    public void TossedFood_BecomesSolidAgainFromTheTopOfItsFlight()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        StartLevel();
        // Lets the food settle on the pan under gravity, so that the toss starts from rest.
        Tick(20);
        var food = level.Foods[0];
        food.TossedUp(0f);
        Tick(5);
        Assert.Equal(Food.TossUpFoodLayer, food.FoodModel!.layer);
        Tick(40);
        Assert.Equal(Food.FoodLayer, food.FoodModel.layer);
        Assert.Equal(Food.FoodState.OnThePan, food.state);
    }

    /// <summary>
    /// The end of a toss normally puts FoodLayer back. A food removed during the climb must keep
    /// IgnoreFoodLayer, or it would collide again after leaving the pan.
    /// </summary>
    [Fact]
    public void AFoodRemovedOnItsWayUp_StaysOutOfTheCollisions_WhenItsTossEnds()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 2 });
        Tick(2);
        StartLevel();
        Tick(20);
        var food = level.Foods[0];
        food.TossedUp(0f);
        Tick(5);
        food.Remove();
        Tick(20);
        Assert.Equal(Food.IgnoreFoodLayer, food.FoodModel!.layer);
    }

    /// <summary>
    /// Two limits are at work. The shared one is 10, which matches 8 raised by 25 per cent, while
    /// this food's own unbiased maximum is 8. A speed of 12 is over both and comes down to 8, not
    /// 10.
    /// </summary>
    [Fact]
    public void MaxVelocity_ComesFromTheFirstFoodThatStarts_AndAFasterTossIsCutToItsOwnUnbiasedMaximum()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1, TossMax = 8f, BiasMax = 25f });
        Tick(2);
        Assert.Equal(10f, Food.MaxVelocity, 4);
        var food = level.Foods[0];
        food.Rigidbody!.velocity = new Vector3(0f, 12f, 0f);
        Tick();
        Assert.Equal(8f, food.Rigidbody.velocity.Y, 1);
    }

    /// <summary>
    /// The replacement is +1 whatever the sign, so -12 becomes 1 and not -1. The last row stays
    /// under the limit on both axes and passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-12f, 0f, 1f, 0f)]
    [InlineData(12f, 0f, 1f, 0f)]
    [InlineData(0f, -11f, 0f, 1f)]
    [InlineData(3f, 2f, 3f, 2f)]
    public void SidewaysOrForwardSpeedOverTen_BecomesPlusOne(float x, float z, float expectedX, float expectedZ)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        // Far from the pan, so no contact changes the speed during the measured step.
        var food = level.PlaceFood(new Vector3(40f, 20f, 0f));
        // A food the pan carries takes the pan's forward speed every step; this one flies on its own.
        level.Carrier.enabled = false;
        Tick(2);
        food.Rigidbody!.velocity = new Vector3(x, 0f, z);
        Tick();
        Assert.Equal(expectedX, food.Rigidbody.velocity.X, 2);
        Assert.Equal(expectedZ, food.Rigidbody.velocity.Z, 2);
    }

    /// <summary>
    /// The first clone is given a food as parent and heap index 1. Cloning that clone with a
    /// position, state and velocity drops the parent but keeps the heap index.
    /// </summary>
    [Fact]
    public void CloneForGates_HasNoParent_EvenWhenTheSourceHasOne()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        var half = level.Foods[0].Clone(foodParent: level.Foods[0], heapIndex: 1)!;
        Assert.Same(level.Foods[0], half.parent);
        var copy = half.Clone(Vector3.One, Food.FoodState.OnTheAir, new Vector3(0f, 2f, 0f))!;
        Assert.Null(copy.parent);
        Assert.Equal(1, copy.HeapIndex);
        Assert.Equal(Food.FoodState.OnTheAir, copy.state);
        Assert.Equal(Vector3.One, copy.transform.position);
        Assert.Equal(new Vector3(0f, 2f, 0f), copy.Rigidbody!.velocity);
    }

    /// <summary>
    /// The OnTheAir row is the telling one: there the clone by kind is OnThePan while the plain
    /// clone is OnTheAir. In the other row both answers coincide.
    /// </summary>
    [Theory]
    [InlineData(Food.FoodState.OnTheAir)]
    [InlineData(Food.FoodState.OnThePan)]
    public void CloningByKind_KeepsTheTemplatesState_WhateverTheSourcesState(Food.FoodState sourceState)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        var source = level.Foods[0];
        source.state = sourceState;
        var byKind = source.Clone(source.foodData.foodName)!;
        Assert.Equal(Food.FoodState.OnThePan, byKind.state);
        // Cloning this food's own kind without a state takes this food's state.
        Assert.Equal(sourceState, source.Clone()!.state);
    }

    [Fact]
    public void LandingOnTheGround_TakesTheFoodOutOfThePan_UnlessItWasParked()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 2 });
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(30f, 0f, 0f);
        ground.layer = Layers.NameToLayer("Track");
        // One unit thick around height 0, so its top is at 0.5 and a food released at 1.5 lands
        // within the 30 frames below.
        ground.AddComponent<Hearth.Physics.BoxCollider>().size = new Vector3(10f, 1f, 10f);
        ground.AddComponent<Ground>();
        int removals = 0;
        Ostrivan.Events.LevelEventHandler.AddNewActionEvent(Ostrivan.Events.GameplayEventCode.OnRemoveFoodFromBucket, (object[] _) => removals++);
        Tick(2);
        StartLevel();
        var falling = level.Foods[0];
        falling.transform.position = new Vector3(30f, 1.5f, 0f);
        for (int i = 0; i < 30; i++) Tick();
        Assert.DoesNotContain(falling, level.Bucket.foods);
        Assert.Equal(1, removals);
        // Leaving the pan and vanishing are separate steps: the food is first moved under the
        // holder and goes inactive later, without a second removal event.
        Assert.Same(level.Holder.transform, falling.transform.parent);
        Tick(60);
        Assert.False(falling.gameObject.activeSelf);
        Assert.Equal(1, removals);
    }
}
