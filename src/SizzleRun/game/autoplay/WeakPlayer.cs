using System;
using System.Numerics;
using Hearth;

/// <summary>
/// A scripted player who does not read the track: it taps to start, then either never holds or holds and releases at
/// random moments. It presses through the input queue like the built-in player, with a generator of its own, so the
/// same seed plays the same way and the game's own random rolls are left as they would be.
/// </summary>
[ExecutionOrder(-50)]
public class WeakPlayer : Behaviour
{
    public WeakPlayerStyle style = WeakPlayerStyle.NeverHolds;
    public int seed = 1;
    /// <summary>Shortest and longest pause between two holds, in seconds.</summary>
    public float minPause = 0.3f, maxPause = 2f;
    /// <summary>Shortest and longest hold, in seconds.</summary>
    public float minHold = 0.1f, maxHold = 1f;

    [NonSerialized] private DerivedLevelController? level;
    [NonSerialized] private System.Random? random;
    [NonSerialized] private bool pressedStart, holding;
    [NonSerialized] private float untilNext;
    [NonSerialized] private int levelsSeen;

    protected override void Update()
    {
        if (!level.IsAlive())
        {
            level = Object.FindFirst<DerivedLevelController>();
            if (level is null) return;
            // Each level gets its own sequence, so a replayed level is played afresh but the same in every launch.
            random = new System.Random(seed * 7919 + levelsSeen++);
            pressedStart = holding = false;
            untilNext = Next(minPause, maxPause);
        }
        var pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.35f);
        var start = level!.gameStart;
        if (start is null) return;
        if (!start.Value)
        {
            // The first touch starts the level and tosses nothing; tapped until the level takes it.
            if (!pressedStart) InputFeed.PressPointer(0, pointer);
            else InputFeed.ReleasePointer(0, pointer);
            pressedStart = !pressedStart;
            return;
        }
        if (pressedStart)
        {
            InputFeed.ReleasePointer(0, pointer);
            pressedStart = false;
            return;
        }
        if (style == WeakPlayerStyle.NeverHolds) return;
        untilNext -= Time.deltaTime;
        if (untilNext > 0f) return;
        if (holding) InputFeed.ReleasePointer(0, pointer);
        else InputFeed.PressPointer(0, pointer);
        holding = !holding;
        untilNext = holding ? Next(minHold, maxHold) : Next(minPause, maxPause);
    }

    private float Next(float min, float max) => min + (float)random!.NextDouble() * MathF.Max(0f, max - min);
}
