/*
 * Tests the bucket that keeps the list of foods in the pan, reached both through its methods and
 * through events on the bus. Foods leave in two ways: removal, which loses the level once the
 * bucket is empty, and taking by diners, which does not. The list may hold the same food more than
 * once, and each entry counts by itself. The last two tests cover the gravity scaler, which
 * holding raises and which the foods' extra gravity reads.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The bucket follows the bus, hands foods to diners, and loses the level when it runs out before them.</summary>
public class FoodBucketTests : GameplayTest
{
    [Fact]
    public void RemovingTheLastFood_BeforeTheDiners_LosesTheLevel()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 2 });
        Tick(2);
        level.Foods[0].Remove();
        Assert.True(level.Controller.isActiveAndEnabled);
        int ended = 0;
        // Subscribed after the first removal, so the count belongs to the last food alone.
        level.Controller.LevelEnded += _ => ended++;
        level.Foods[1].Remove();
        Assert.Equal(1, ended);
        Assert.False(level.Controller.IsVictory());
    }

    [Fact]
    public void TakingTheLastFoods_DoesNotLoseTheLevel()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 3 });
        int ended = 0;
        level.Controller.LevelEnded += _ => ended++;
        Tick(2);
        // Asking for more than there is gives what is there: 10 asked, 3 returned.
        var taken = level.Bucket.TakeFoods(10);
        Assert.Equal(3, taken!.Length);
        Assert.Empty(level.Bucket.foods);
        Assert.Equal(0, ended);
        // Taken foods stay active, because the diner still has to show them.
        Assert.All(taken, f => Assert.True(f.gameObject.activeSelf));
    }

    [Fact]
    public void AFoodListedTwice_IsHandedOutTwice_AndNoOtherFoodIsLost()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 2 });
        Tick(2);
        var twice = level.Foods[0];
        // The bucket now has three entries for two foods.
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, new object[] { twice });
        // Side by side at the front once sorted, highest first.
        twice.transform.position += new Vector3(0f, 1f, 0f);

        var taken = level.Bucket.TakeFoods(3)!;

        // Raised by 1, the doubled food sorts to the front with both its entries. Taking them must
        // not count one food as two places and so drop the other.
        Assert.Equal(new[] { twice, twice, level.Foods[1] }, taken);
        Assert.Empty(level.Bucket.foods);
    }

    [Fact]
    public void TakingFromAnEmptyBucket_GivesNone()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        Tick(2);
        // An empty bucket gives null and not an empty array, so callers have to check for it.
        Assert.Null(level.Bucket.TakeFoods(3));
        Assert.Null(level.Bucket.TakeAllFoods());
    }

    [Fact]
    public void FirstHandOut_IsHighestFirst()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 3 });
        Tick(1);
        // The middle food is lifted, so being handed out first can only come from its height and
        // not from its place in the list.
        level.Foods[1].transform.position += new Vector3(0f, 0.5f, 0f);
        var taken = level.Bucket.TakeFoods(1);
        Assert.Same(level.Foods[1], taken![0]);
    }

    [Fact]
    public void RemovalOfAFoodNotInTheBucket_StillSetsItsStateAndRunsTheCallbacks()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        // Placed in the scene far from the pan and not listed in the bucket.
        var stranger = level.PlaceFood(new Vector3(30f, 5f, 0f));
        int lost = 0, called = 0;
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, () => lost++);
        level.Foods[0].Remove();
        Assert.Equal(1, lost);
        // The record carries the arguments of the removal event: the food, the active state to
        // give it, and a callback to run with it.
        var record = new EventData();
        record.Add(FoodBucket.EventData_FoodExtras, stranger);
        record.Add(FoodBucket.EventData_FoodActiveExtras, false);
        record.Add<Action<Food>>(FoodBucket.EventData_FoodCallbackExtras, _ => called++);
        LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
        Assert.False(stranger.gameObject.activeSelf);
        Assert.Equal(1, called);
        // The bucket was already empty, so this removal raises the lose event a second time even
        // though it took nothing out.
        Assert.Equal(2, lost);
    }

    [Fact]
    public void AFoodAddedTwice_NeedsTwoRemovals()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 2 });
        Tick(2);
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, new object[] { level.Foods[0] });
        Assert.Equal(3, level.Bucket.foods.Count);
        var record = new EventData();
        record.Add(FoodBucket.EventData_FoodExtras, level.Foods[0]);
        record.Add(FoodBucket.EventData_FoodActiveExtras, true);
        LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
        // A removal takes out one entry, so the second entry of the same food remains.
        Assert.Contains(level.Foods[0], level.Bucket.foods);
    }

    [Fact]
    public void Holding_RaisesTheGravityScaler_AndTheLevelEndPutsItBack()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        Tick(2);
        StartLevel();
        Press();
        Tick(2);
        // The scaler is 3 while the press is held and goes back to 1 on release.
        Assert.Equal(3f, level.GravityScaler.Value);
        Release();
        Tick();
        Assert.Equal(1f, level.GravityScaler.Value);
        Press();
        Tick(2);
        // The press is still held when the level is won, so the reset has to come from the level's
        // end and not from a release.
        LevelEventHandler.Invoke(LevelEventCode.OnWinLevel, Array.Empty<object>());
        Assert.Equal(1f, level.GravityScaler.Value);
    }

    [Fact]
    public void ExtraGravity_FollowsTheScalersChanges()
    {
        FrameTime = 0.02f;
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        // Placed far to the side and high up, so that it falls freely during the measurement.
        var falling = level.PlaceFood(new Vector3(40f, 20f, 0f));
        Tick(2);
        StartLevel();
        float v0 = falling.Rigidbody!.velocity.Y;
        Tick();
        // The change over one frame isolates the acceleration from the speed already gained: -9.81
        // * 0.02 is about -0.196.
        float normal = falling.Rigidbody.velocity.Y - v0;
        level.GravityScaler.Value = 3f;
        // A force shows in the velocity one physics step after it is applied.
        Tick();
        float v1 = falling.Rigidbody.velocity.Y;
        Tick();
        // Measured from v1, after the delayed step, so the difference holds one full frame at the
        // new scale, about -0.589.
        Assert.Equal(3f * normal, falling.Rigidbody.velocity.Y - v1, 3);
        Assert.Equal(-9.81f * 0.02f, normal, 3);
    }
}
