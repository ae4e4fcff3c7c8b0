/*
 * Checks the arithmetic with which autoplay picks a gate panel: Apply works out the foods left
 * after one panel, and PrefersTop compares that result for two panels.
 */
using Xunit;

namespace SizzleRun.Tests.Game.Autoplay;

public class GateChoiceTests : GameTest
{
    /// <summary>
    /// Edge cases: taking 10 from 8 stops at 0, 9 / 2 drops the remainder to give 4, and dividing
    /// by 0 leaves the 9 foods untouched.
    /// </summary>
    [Theory]
    [InlineData(GateOperator.Addition, 5, 8, 13)]
    [InlineData(GateOperator.Subtraction, 10, 8, 0)]
    [InlineData(GateOperator.Subtraction, 3, 8, 5)]
    [InlineData(GateOperator.Multiplication, 3, 8, 24)]
    [InlineData(GateOperator.Divide, 2, 9, 4)]
    [InlineData(GateOperator.Divide, 0, 9, 9)]
    public void Apply_GivesTheFoodsLeftAfterThePanel(GateOperator op, int factor, int foods, int expected)
        => Assert.Equal(expected, GateChoice.Apply(op, factor, foods));

    /// <summary>
    /// For 4 foods, x2 gives 8 against 14 for +10; for 20 it is 40 against 30. In the last row both
    /// give 10, and a tie goes to the bottom.
    /// </summary>
    [Theory]
    // With few foods adding beats multiplying; with many the other way round.
    [InlineData(GateOperator.Multiplication, 2, GateOperator.Addition, 10, 4, false)]
    [InlineData(GateOperator.Multiplication, 2, GateOperator.Addition, 10, 20, true)]
    [InlineData(GateOperator.Divide, 2, GateOperator.Subtraction, 3, 4, true)]
    [InlineData(GateOperator.Divide, 2, GateOperator.Subtraction, 3, 10, false)]
    [InlineData(GateOperator.Addition, 5, GateOperator.Multiplication, 2, 5, false)]
    public void PrefersTop_OnlyWhenTheTopPanelLeavesMoreFoods(GateOperator topOp, int top, GateOperator bottomOp, int bottom, int foods, bool expected)
    {
        var go = new Hearth.GameObject("Gate");
        var topPanel = go.AddComponent<GateData>();
        topPanel.SetGateData(topOp, top);
        var bottomPanel = go.AddComponent<GateData>();
        bottomPanel.SetGateData(bottomOp, bottom);
        Assert.Equal(expected, GateChoice.PrefersTop(topPanel, bottomPanel, foods));
    }
}
