/*
 * Builds a level and a two-panel gate through GateRig, then ticks until the foods over the pan
 * have touched the top panel. The gate counts foods per panel, applies a panel's operator to the
 * bucket once the count reaches its share, and disables itself. The first operator and factor
 * passed to Build belong to the top panel, the second pair to the bottom one, which starts away
 * from the foods. Results are read from the bucket's food list and the panels' labels.
 */
using System;
using Hearth;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>A gate applies its panel once enough foods went through it, then is spent.</summary>
public class GateTests : GameplayTest
{
    /// <summary>
    /// Subtraction stops at zero, so 4 - 10 leaves 0. Division drops the remainder: 7 / 2 leaves 3,
    /// 10 / 3 leaves 3 and 1 / 2 leaves 0. Dividing by 1 keeps all 6.
    /// </summary>
    [Theory]
    [InlineData(GateOperator.Addition, 10, 4, 14)]
    [InlineData(GateOperator.Multiplication, 2, 6, 12)]
    [InlineData(GateOperator.Multiplication, 3, 6, 18)]
    [InlineData(GateOperator.Subtraction, 10, 4, 0)]
    [InlineData(GateOperator.Subtraction, 2, 5, 3)]
    [InlineData(GateOperator.Divide, 2, 8, 4)]
    [InlineData(GateOperator.Divide, 2, 7, 3)]
    [InlineData(GateOperator.Divide, 3, 10, 3)]
    [InlineData(GateOperator.Divide, 1, 6, 6)]
    [InlineData(GateOperator.Divide, 2, 1, 0)]
    public void Panel_ChangesThePansFoodCount(GateOperator op, int factor, int carried, int expected)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = carried });
        var gate = GateRig.Build(level, op, factor, GateOperator.Addition, 5);

        Tick(3);

        Assert.Equal(expected, level.Bucket.foods.Count);
        // Spending the gate destroys just the panel that was applied; the other object lives on,
        // though the gate no longer answers for it.
        Assert.False(gate.enabled);
        Assert.False(gate.topGate.IsAlive(), "the applied panel is removed with its label");
        Assert.True(gate.bottomGate.IsAlive());
    }

    /// <summary>
    /// The counter guards against the end being raised once per removed food: four foods go, yet
    /// LevelEnded must fire a single time.
    /// </summary>
    [Fact]
    public void SubtractingEveryFood_LosesTheLevel()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 4 });
        int ended = 0;
        level.Controller.LevelEnded += _ => ended++;
        GateRig.Build(level, GateOperator.Subtraction, 10, GateOperator.Addition, 5);

        Tick(3);

        Assert.Empty(level.Bucket.foods);
        Assert.Equal(1, ended);
        Assert.False(level.Controller.IsVictory());
    }

    [Fact]
    public void Copies_StartAtTheSphereCentre_AndPopToTargetsInsideTheCover()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 4 });
        GateRig.Build(level, GateOperator.Addition, 5, GateOperator.Addition, 5);
        Tick(3);
        Assert.Equal(9, level.Bucket.foods.Count);

        // The copies need time to travel. After these frames all 9 foods, the 4 carried and the 5
        // added, must lie within the cover and be solid again.
        Tick(30);
        int inside = 0;
        foreach (var food in level.Bucket.foods)
            if (level.Cover.IsInsideBounds(food.transform.position)) inside++;
        Assert.Equal(9, inside);
        Assert.All(level.Bucket.foods, f => Assert.Equal(Food.FoodLayer, f.FoodModel!.layer));
    }

    [Fact]
    public void OncePanelApplies_TheOtherPanelDoesNothing()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 6 });
        var gate = GateRig.Build(level, GateOperator.Addition, 5, GateOperator.Multiplication, 2);
        Tick(3);
        Assert.Equal(11, level.Bucket.foods.Count);

        // Brings the second panel onto the foods after the first was spent. If it still worked,
        // the 11 foods would become 22; its counter staying at 0 shows that the touches aren't
        // even counted.
        gate.bottomGate!.transform.position = GateRig.OverThePan;
        Tick(5);

        Assert.Equal(11, level.Bucket.foods.Count);
        Assert.Equal(0, gate.FoodsGoThroughBottomGate);
    }

    [Fact]
    public void Panel_WaitsUntilAQuarterOfTheFoodsWentThrough()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 8 });
        var gate = GateRig.Build(level, GateOperator.Addition, 5, GateOperator.Addition, 5);
        // Only one food reaches the panel: 0.25 x 8 = 2 is still greater than 1.
        for (int i = 1; i < level.Foods.Count; i++) level.Foods[i].transform.position += new System.Numerics.Vector3(0f, 0f, 40f + i);
        // The box is shrunk and set on the first food so that it touches that one alone. The other
        // seven were moved over 40 units along the track, each by a different amount, but still
        // belong to the bucket and so count in the total of 8.
        gate.topGate!.GetComponent<Hearth.Physics.BoxCollider>()!.size = new System.Numerics.Vector3(0.3f, 0.3f, 0.3f);
        gate.topGate.transform.position = level.Foods[0].transform.position;
        Tick(3);

        Assert.Equal(1, gate.FoodsGoThroughTopGate);
        Assert.True(gate.enabled);
        Assert.Equal(8, level.Bucket.foods.Count);
    }

    [Theory]
    [InlineData(GateOperator.Addition, 5, "+5")]
    [InlineData(GateOperator.Subtraction, 10, "-10")]
    [InlineData(GateOperator.Multiplication, 2, "x2")]
    [InlineData(GateOperator.Divide, 2, "\u00F72")]
    public void Label_ShowsOperatorAndFactor(GateOperator op, int factor, string label)
    {
        // No tick follows, so the label has to be written while the gate is being built and
        // enabled, before its first frame.
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        var gate = GateRig.Build(level, op, factor, GateOperator.Addition, 5);
        Assert.Equal(label, gate.topGate!.GateText!.text);
    }

    /// <summary>
    /// Starts from -3 and a division by 3, labels outside the allowed set, so a panel that was not
    /// drawn again fails the subset check.
    /// </summary>
    [Fact]
    public void RandomPanels_AreOnlyPlusFivePlusTenOrTimesTwo()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 1 });
        var seen = new System.Collections.Generic.HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            var gate = GateRig.Build(level, GateOperator.Subtraction, 3, GateOperator.Divide, 3);
            // Out of the pan's way, so that no food is counted.
            gate.transform.position = new System.Numerics.Vector3(100f, 0f, 0f);
            // The draw happens on enabling. The gate comes enabled from Build, so it has to be
            // switched off before isRandom is set and then on again.
            gate.enabled = false;
            gate.isRandom = true;
            gate.enabled = true;
            seen.Add(gate.topGate!.GateText!.text);
            seen.Add(gate.bottomGate!.GateText!.text);
        }
        // The first argument is the allowed superset. The count of 3 then demands that each
        // allowed label turned up; with 80 labels drawn, missing one is practically impossible if
        // the three are about equally likely.
        Assert.Subset(new System.Collections.Generic.HashSet<string> { "+5", "+10", "x2" }, seen);
        Assert.Equal(3, seen.Count);
    }
}
