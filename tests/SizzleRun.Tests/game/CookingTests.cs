/*
 * Follows foods from raw to cooked by reading the blend value that their renderers carry, from 0
 * for raw to 1 for cooked. The first test runs the whole path: the moving pan enters a trigger
 * marker, the marker raises the destination event, and cooking and the speed-up begin. The others
 * shorten that path by raising the event or calling StopCooking directly. Blend and Marker are the
 * local helpers for reading the result and building the trigger.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>At the destination marker the pan cooks its foods and speeds up; foods that join later cook twice as fast.</summary>
public class CookingTests : GameplayTest
{
    /// <summary>
    /// Fifty frames a second, so 25 ticks are 0.5 s.
    /// </summary>
    public CookingTests() => FrameTime = 0.02f;

    [Fact]
    public void FoodsInThePan_BlendFromRawToCooked_InTheCookingDuration_AndACopyAddedWhileCookingTakesHalf()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 3, CookingDuration = 2f });
        Marker(level, 3f, GameplayEventCode.OnReachDestination);
        var gate = GateRig.Build(level, GateOperator.Addition, 1, GateOperator.Addition, 1);
        // Keeps the gate out of the pan's way until the test moves it onto the pan.
        gate.topGate!.transform.position = GateRig.Aside + new Vector3(0f, 0f, 30f);
        // A negative value means the marker has not been reached; the event handler stores the
        // start time that all later waits are measured from.
        float cookingStarted = -1f;
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, () => cookingStarted = Time.time);
        Tick(2);
        StartLevel();
        while (cookingStarted < 0f && Time.time < 3f) Tick();
        Assert.True(cookingStarted >= 0f, "the pan never reached the marker");
        // Cooking raises the forward speed of 6 by half, to 9.
        Assert.Equal(6f * 1.5f, level.PanBody.velocity.Z, 3);

        Tick(25);
        // 0.5 s of a 2 s duration gives a blend of 0.25.
        Assert.All(level.Foods, f => Assert.Equal(0.25f, Blend(f), 2));
        // A copy made now joins while the pan cooks.
        gate.topGate.transform.position = level.Pan.transform.position + new Vector3(0f, 0.5f, 0f);
        Tick(2);
        // The gate adds 1, so three foods become four.
        Assert.Equal(4, level.Bucket.foods.Count);
        // The copy is the one food in the bucket that the level did not build itself.
        var copy = level.Bucket.foods.Find(f => !level.Foods.Contains(f))!;
        float copyStarted = Time.time;
        Assert.InRange(Blend(copy), 0f, 0.1f);

        while (Time.time < copyStarted + 0.5f) Tick();
        // The copy needs 1 s, half the normal 2 s, so after 0.5 s it is half done. The waits of
        // 1.02 s and 2.02 s allow one extra frame for the last step.
        Assert.Equal(0.5f, Blend(copy), 1);
        while (Time.time < copyStarted + 1.02f) Tick();
        Assert.Equal(1f, Blend(copy), 3);
        // At this point the first foods have cooked for a little over 1.5 s of their 2 s.
        Assert.True(Blend(level.Foods[0]) < 1f, "the foods that were in the pan cook at the normal speed");
        while (Time.time < cookingStarted + 2.02f) Tick();
        Assert.All(level.Foods, f => Assert.Equal(1f, Blend(f), 3));
        AssertNoErrors();
    }

    [Fact]
    public void StoppingTheCooking_FixesTheResult_AndTheDinersClap()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 4 });
        int clapped = 0;
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, () => clapped++);
        Tick(2);
        level.Pan.StopCooking();
        Assert.Equal(4, level.Pan.TotalFoods);
        Assert.Equal(1, clapped);
    }

    [Fact]
    public void ReturnedModel_IsRawAgainWhenNextTaken()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1, CookingDuration = 0.2f });
        Tick(2);
        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, System.Array.Empty<object>());
        // Twenty frames are 0.4 s, twice the cooking duration set above.
        Tick(20);
        var food = level.Foods[0];
        // Kept in a local because the checks below concern the model after slicing has made the
        // food give it back.
        var model = food.FoodModel!;
        Assert.Equal(1f, Blend(food), 3);
        food.SliceInHalf();
        Assert.False(model.activeSelf);
        var block = new MaterialPropertyBlock();
        model.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        // The blend must be reset on return, or the next food to take this model would start out
        // cooked.
        Assert.Equal(0f, block.GetFloat(Food.TextureBlending_ID));
    }

    private static float Blend(Food food)
    {
        // The blend is stored per renderer in a property block, so it has to be read from there
        // and not from the material.
        var block = new MaterialPropertyBlock();
        food.FoodModel!.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        return block.GetFloat(Food.TextureBlending_ID);
    }

    /// <summary>
    /// Builds a trigger box across the track that raises the given event when something with the
    /// pan's tag enters. With a depth of 0.5, its near face lies 0.25 before z.
    /// </summary>
    private static void Marker(TestLevel level, float z, GameplayEventCode code)
    {
        var marker = new GameObject("Marker");
        marker.transform.SetParent(level.Root.transform, false);
        marker.transform.position = new Vector3(0f, TestLevel.BottomY + 1f, z);
        marker.layer = Layers.NameToLayer("Trigger");
        var box = marker.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 4f, 0.5f);
        var trigger = marker.AddComponent<OnTriggerCallback>();
        trigger.tagFilter = new List<string> { Food.PanTag };
        var notifier = marker.AddComponent<LevelEventNotifier>();
        notifier.eventCode = code;
        // Joins the two components: the trigger callback does the detecting and the notifier
        // raises the event code.
        trigger.onTriggerEnterEvent.AddListener(notifier.NotifyEvent);
    }
}
