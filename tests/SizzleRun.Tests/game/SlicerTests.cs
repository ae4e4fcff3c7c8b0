/*
 * Checks that slicers split a food into halves and then quarters, and leave quarters alone. One
 * food is put through three slicers in turn, each built over the pan and given ten frames to act,
 * and the pieces in the bucket are compared by their heap index. Earlier slicers are moved aside
 * before the next is built, so each stage has a single cutter at work.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>A slicer cuts each food once into its two halves; pieces it cut pass it; the smallest pieces are never cut.</summary>
public class SlicerTests : GameplayTest
{
    [Fact]
    public void Slicers_CutAWholeFoodIntoHalves_ThenQuarters_AndNeverFurther()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        var whole = level.Foods[0];
        var first = BuildSlicer(level, "FirstSlicer");
        Tick(10);

        // Pieces are numbered like a binary heap, where piece i splits into 2i + 1 and 2i + 2: the
        // whole is 0, its halves are 1 and 2, and their quarters are 3 to 6.
        Assert.Equal(new[] { 1, 2 }, Pieces(level));
        Assert.False(whole.gameObject.activeSelf);
        Assert.Null(whole.FoodModel);
        Assert.All(level.Bucket.foods, f => Assert.Same(whole, f.parent));
        // Six characters cover "Model" and a one-digit index, so piece 2 must carry a model whose
        // name begins with "Model2".
        Assert.All(level.Bucket.foods, f => Assert.Equal("Model" + f.HeapIndex, f.FoodModel!.name.Substring(0, 6)));

        first.transform.position += new Vector3(50f, 0f, 0f);
        var second = BuildSlicer(level, "SecondSlicer");
        Tick(10);
        Assert.Equal(new[] { 3, 4, 5, 6 }, Pieces(level));
        Assert.All(level.Bucket.foods, f => Assert.Contains(f.parent!.HeapIndex, new[] { 1, 2 }));

        second.transform.position += new Vector3(60f, 0f, 0f);
        int raised = 0;
        // Counts additions from here on. Unchanged indexes alone would not show whether a quarter
        // had been taken out and put back; a count of zero rules out any addition.
        Ostrivan.Events.LevelEventHandler.AddNewActionEvent(Ostrivan.Events.GameplayEventCode.OnAddFoodToBucket, (object[] _) => raised++);
        BuildSlicer(level, "ThirdSlicer");
        Tick(10);
        Assert.Equal(new[] { 3, 4, 5, 6 }, Pieces(level));
        Assert.Equal(0, raised);
        AssertNoErrors();
    }

    /// <summary>
    /// Sorted, so the checks do not depend on the order of foods in the bucket.
    /// </summary>
    private static int[] Pieces(TestLevel level) => level.Bucket.foods.Select(f => f.HeapIndex).OrderBy(i => i).ToArray();

    private static Slicer BuildSlicer(TestLevel level, string name)
    {
        var slicerObject = new GameObject(name);
        slicerObject.transform.SetParent(level.Root.transform, false);
        // Inactive while it is put together, so the slicer starts with its trigger callback and
        // tag filter already set.
        slicerObject.SetActive(false);
        slicerObject.transform.position = new Vector3(0f, TestLevel.BottomY + 0.5f, 0f);
        slicerObject.layer = Layers.NameToLayer("Trigger");
        var box = slicerObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Spans the pan's full width and depth, so a food resting in the pan is reached wherever
        // it lies.
        box.size = new Vector3(TestLevel.PanWidth, 1.2f, TestLevel.PanDepth);
        var trigger = slicerObject.AddComponent<OnTriggerCallback>();
        trigger.tagFilter = new List<string> { Food.FoodTag };
        var slicer = slicerObject.AddComponent<Slicer>();
        slicer.triggerCallback = trigger;
        slicerObject.SetActive(true);
        return slicer;
    }
}
