using System.Collections.Generic;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game.Autoplay;

/// <summary>The scripted weak players: one taps to start and never holds, the other holds for random whiles.</summary>
public class WeakPlayerTests : GameplayTest
{
    // The frames at which the pointer went down and up, after the level started.
    private List<(int Down, int Up)> Play(WeakPlayerStyle style, int seed, int frames)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        var player = new GameObject("Player").AddComponent<WeakPlayer>();
        player.style = style;
        player.seed = seed;
        var holds = new List<(int, int)>();
        int down = -1;
        for (int i = 0; i < frames; i++)
        {
            Tick();
            if (!level.GameStart.Value) continue;
            bool pressed = Input.GetPointer(0);
            if (pressed && down < 0) down = i;
            else if (!pressed && down >= 0)
            {
                holds.Add((down, i));
                down = -1;
            }
        }
        Assert.True(level.GameStart.Value, "the player never started the level");
        // Gone before the next play, so its player finds only its own level.
        Object.DestroyImmediate(player.gameObject);
        Object.DestroyImmediate(level.Root);
        Release();
        Tick();
        return holds;
    }

    [Fact]
    public void NeverHolds_StartsTheLevel_AndThenNeverPresses()
    {
        var holds = Play(WeakPlayerStyle.NeverHolds, 1, 400);
        // At most the starting tap's release falls after the start.
        Assert.True(holds.Count <= 1 && (holds.Count == 0 || holds[0].Up - holds[0].Down <= 2), $"{holds.Count} holds");
        AssertNoErrors();
    }

    [Fact]
    public void HoldsAtRandom_HoldsForWhilesWithinItsBounds_TheSameForTheSameSeed()
    {
        var first = Play(WeakPlayerStyle.HoldsAtRandom, 5, 900);
        Assert.True(first.Count >= 5, $"only {first.Count} holds in 15 seconds");
        // Holds of 0.1 to 1 s at 60 frames a second, give or take the frame the press lands in.
        for (int i = 1; i < first.Count; i++) Assert.InRange(first[i].Up - first[i].Down, 5, 61);
        Assert.Equal(first, Play(WeakPlayerStyle.HoldsAtRandom, 5, 900));
        Assert.NotEqual(first, Play(WeakPlayerStyle.HoldsAtRandom, 6, 900));
        AssertNoErrors();
    }
}
