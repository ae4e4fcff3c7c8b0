/*
 * Checks how a level's result is displayed: stars lit from the food total, points counted up, and
 * the level number in the title. Each test builds a level for its tuning and game data, takes
 * displays from ResultRig, starts an evaluation and advances frames, because stars and points are
 * animated and reach their final state only after a while. Win and lose are observed through
 * listeners on the level events.
 */
using System.Collections.Generic;
using System.Linq;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The stars are the leading thresholds reached; no star loses the level; points count up to the result.</summary>
public class RatingTests : GameplayTest
{
    /// <summary>
    /// With thresholds 10 and 5 and a total of 7, the first is missed and counting stops there,
    /// although 5 is reached. With two stars shown, a total of 35 reaches three thresholds but
    /// lights only two. No thresholds means no star, which loses.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, 3, 9, 0)]
    [InlineData(new[] { 10, 20, 30 }, 3, 10, 1)]
    [InlineData(new[] { 10, 20, 30 }, 3, 35, 3)]
    [InlineData(new[] { 10, 20, 30 }, 2, 35, 2)]
    [InlineData(new[] { 10, 5 }, 3, 7, 0)]
    [InlineData(new int[0], 3, 50, 0)]
    public void Stars_CountTheLeadingThresholdsReached_AndNoStarLoses(int[] thresholds, int starsShown, int totalFoods, int lit)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0, Stars = thresholds });
        var (stars, _) = ResultRig.Displays(starsShown);
        int won = 0, lost = 0;
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, () => won++);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, () => lost++);
        Tick();

        // The second argument asks for the win or lose event; with false the stars light and
        // nothing is raised.
        stars.EvaluateStar(totalFoods, true);
        Tick(60);

        Assert.Equal(lit, stars.starGUIs.Count(s => s.toggle));
        Assert.Equal(lit > 0 ? 1 : 0, won);
        Assert.Equal(lit > 0 ? 0 : 1, lost);
        Assert.Equal(lit > 0, level.Controller.IsVictory());
        Assert.All(stars.starGUIs.Take(lit), s => Assert.True(s.starOnImage!.gameObject.activeSelf && !s.starOffImage!.gameObject.activeSelf));
    }

    [Fact]
    public void Stars_WithoutTheEvent_LightButReportNothing()
    {
        TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var (stars, _) = ResultRig.Displays();
        int raised = 0;
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, () => raised++);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, () => raised++);
        stars.EvaluateStar(25, false);
        Tick(60);
        Assert.Equal(2, stars.starGUIs.Count(s => s.toggle));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Stars_LightOneAfterTheOther()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var (stars, _) = ResultRig.Displays();
        stars.EvaluateStar(35, false);
        // Each star swells and shrinks back (two scale-up durations) before the next one lights.
        float step = level.GameData.starScaleUpAnimationDuration;
        // Multiplying by 60 turns seconds into frames. The first wait is one scale-up duration
        // with two frames to spare and the second a full star cycle of two durations, so each
        // check finds one more star lit.
        Tick((int)(step * 60f) + 2);
        Assert.Equal(new[] { true, false, false }, stars.starGUIs.Select(s => s.toggle).ToArray());
        Tick((int)(2f * step * 60f));
        Assert.Equal(new[] { true, true, false }, stars.starGUIs.Select(s => s.toggle).ToArray());
        Tick(60);
        // Every star must have shrunk back to its normal scale once the sequence is over.
        Assert.All(stars.starGUIs, s => Assert.Equal(1f, s.transform.localScale.X, 3));
    }

    [Fact]
    public void Points_CountUpToTheResultOverTheCounterDuration()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var (_, points) = ResultRig.Displays();
        FrameTime = 0.1f;
        points.EvaluatePoint(40);
        Assert.Equal("Point: 0", points.text!.text);
        // Fifteen frames of 0.1 s are 1.5 s, half of the three-second count, so half of 40 is
        // shown.
        Tick(15);
        Assert.Equal("Point: 20", points.text.text);
        var seen = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            Tick();
            seen.Add(int.Parse(points.text.text.Substring("Point: ".Length)));
        }
        // A list equal to its own sorted copy never falls, so the counter does not jump back. The
        // 20 frames bring the time to 3.5 s, past the end of the count.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal("Point: 40", points.text.text);
        // The frame counts above hold only for a duration of 3 s.
        Assert.Equal(3f, level.GameData.pointCounterAnimationDuration);
    }

    [Fact]
    public void Title_ShowsTheLevelsOwnNumber()
    {
        var titleLabel = new GameObject("Title").AddComponent<Hearth.UI.Text>();
        var title = new GameObject("LevelTitle").AddComponent<LevelTitleGUI>();
        title.levelText = titleLabel;
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        // The number is set after the title exists but before the first frame, so the title has to
        // read it then, and show it without an offset.
        level.Controller.levelIndex = 7;
        Tick();
        Assert.Equal("Level 7", titleLabel.text);
    }
}
