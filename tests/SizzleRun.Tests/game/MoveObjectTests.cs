/*
 * Measures a MoveObject's height over its starting point after counted frames. Mover authors the
 * component with its path and waits, Tick advances the clock, and AssertAt compares world
 * positions, so sideways drift fails too. With the usual distance 2 and speed 0.5, a leg lasts 16
 * frames of 0.125 s and each frame moves 0.125. The first frame just records the path, so a count
 * of n frames without a delay gives n - 1 steps.
 */
using System;
using System.Numerics;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>A mover travels up from where it started and back down, for ever, once its waits are over.</summary>
public class MoveObjectTests : EventBusTest
{
    private static readonly Vector3 Origin = new(3f, 1f, -2f);

    // An eighth of a second is exact in binary, so legs end on whole frames.
    public MoveObjectTests() => FrameTime = 0.125f;

    private static MoveObject Mover(float distance, float speed, float delay = 0f, bool waitGameStart = false, Transform? parent = null)
        => Authoring.Authored<MoveObject>("Mover", m =>
        {
            // The parent comes first: with false the local position is kept, so attaching after
            // the world position was set would carry the mover away from Origin.
            if (parent is not null) m.transform.SetParent(parent, false);
            m.transform.position = Origin;
            m.moveDistanceY = distance;
            m.moveSpeed = speed;
            m.timeDelay = delay;
            m.waitGameStart = waitGameStart;
        });

    private static void AssertAt(MoveObject mover, float height)
    {
        var p = mover.transform.position;
        Assert.Equal(Origin.X, p.X, 4);
        Assert.Equal(Origin.Y + height, p.Y, 4);
        Assert.Equal(Origin.Z, p.Z, 4);
    }

    [Fact]
    public void HalfSpeed_GoesUpInTwoSeconds_AndBackInTwoMore_AlongTheWorldUp()
    {
        // A turned and scaled parent: the path is still straight up in the world.
        var parent = new GameObject("Shelf").transform;
        parent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        parent.localScale = new Vector3(3f);
        var mover = Mover(2f, 0.5f, parent: parent);

        Tick(); // its first frame records the path; movement starts the frame after
        AssertAt(mover, 0f);
        Tick(8);
        AssertAt(mover, 1f);
        Tick(8);
        AssertAt(mover, 2f);
        Tick(8);
        AssertAt(mover, 1f);
        Tick(8);
        AssertAt(mover, 0f);
        // Four steps into the second round, which shows that the movement repeats after a full
        // cycle of 32 frames.
        Tick(4);
        AssertAt(mover, 0.5f);
    }

    /// <summary>
    /// Speeds and frame times are picked so that steps don't fit evenly into a leg. The shortest
    /// run, 400 frames of 1/60 s, lasts about 6.7 s and must still reach each end twice.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.125f)]
    [InlineData(0.7f, 1f / 60f)]
    [InlineData(2.5f, 0.1f)]
    public void AStepPastAnEnd_StopsExactlyThere_AndTheMoverStaysBetweenTheEnds(float speed, float frameTime)
    {
        FrameTime = frameTime;
        var mover = Mover(1.5f, speed);
        float lowest = float.MaxValue, highest = float.MinValue;
        int topFrames = 0, bottomFrames = 0;
        for (int i = 0; i < 400; i++)
        {
            Tick();
            float height = mover.transform.position.Y - Origin.Y;
            lowest = MathF.Min(lowest, height);
            highest = MathF.Max(highest, height);
            // Exact comparison works because 1 and 1.5 have exact binary values; a mover that
            // stopped near the end instead of on it would not be counted.
            if (height == 1.5f) topFrames++;
            // The first frame is left out because the mover hasn't left the bottom yet.
            if (height == 0f && i > 0) bottomFrames++;
        }
        Assert.Equal(0f, lowest, 5);
        Assert.Equal(1.5f, highest, 5);
        Assert.True(topFrames >= 2, "the mover never rested exactly at the top");
        Assert.True(bottomFrames >= 2, "the mover never came back exactly to the bottom");
    }

    [Fact]
    public void Delay_HoldsTheMoverForThatManySeconds()
    {
        var mover = Mover(2f, 0.5f, delay: 1f);
        Tick(8); // the first frame and one second after it
        AssertAt(mover, 0f);
        // The ninth frame makes the first step; without a delay the second frame would.
        Tick();
        AssertAt(mover, 0.125f);
    }

    /// <summary>
    /// The 100 frames before the start last 12.5 s, far more than the delay. Had the delay run from
    /// the beginning, the mover would set off at once after the event instead of holding for four
    /// frames.
    /// </summary>
    [Fact]
    public void WaitingForTheGameStart_NeverMovesWithoutIt_AndThenWaitsTheDelay()
    {
        var mover = Mover(2f, 0.5f, delay: 0.5f, waitGameStart: true);
        Tick(100);
        AssertAt(mover, 0f);

        LevelEventHandler.Invoke(GameplayEventCode.OnGameStart, Array.Empty<object>());
        Tick(4); // the start is seen in the next frame, then half a second passes
        AssertAt(mover, 0f);
        Tick();
        AssertAt(mover, 0.125f);
    }

    [Fact]
    public void NotWaitingForTheGameStart_MovesBeforeIt()
    {
        var mover = Mover(2f, 0.5f);
        Tick(9);
        AssertAt(mover, 1f);
    }

    /// <summary>
    /// Eight frames are one second of real time, worth a height of 1 at full scale, so the expected
    /// height equals the scale. At 0 the mover stands still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Movement_RunsOnGameTime(float timeScale)
    {
        var mover = Mover(2f, 0.5f);
        Tick();
        Time.timeScale = timeScale;
        Tick(8);
        AssertAt(mover, timeScale);
    }

    /// <summary>
    /// Five frames make four steps, hence 0.5. Enabling the component again doesn't take up the
    /// movement where it stopped.
    /// </summary>
    [Fact]
    public void Disabling_StopsTheMover_ForGood()
    {
        var mover = Mover(2f, 0.5f);
        Tick(5);
        AssertAt(mover, 0.5f);
        mover.enabled = false;
        Tick(8);
        AssertAt(mover, 0.5f);
        mover.enabled = true;
        Tick(8);
        AssertAt(mover, 0.5f);
    }
}
