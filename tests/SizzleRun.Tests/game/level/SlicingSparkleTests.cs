/*
 * Cuts one food of the third stored level and checks that its sparkle starts, leaves the food and
 * then disappears. LoadLevel builds the level from a content library of its own, and the test
 * counts frames from the cut.
 */
using Hearth;
using Hearth.Content;
using Hearth.Rendering;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game.Level;

/// <summary>The sparkle every food of a built level carries for the moment a slicer cuts it.</summary>
public class SlicingSparkleTests : GameplayTest
{
    private static void LoadLevel(int index)
    {
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        var library = new ContentLibrary(ContentPaths.FindContentRoot()!);
        var storage = library.Load<LevelStorage>("assets/level-storage.asset.json");
        Assert.IsType<TrackLevel>(storage.levelAssets[index]).LoadLevelImmediately();
    }

    [Fact]
    public void ACutFood_BurstsIntoSparklesThatOutliveItAndAreGoneTwoSecondsLater()
    {
        LoadLevel(2);
        Tick(2);
        var food = Object.FindFirst<FoodBucket>()!.foods[0];
        // Fetched before the cut, because afterwards the sparkle is no longer parented to the
        // food.
        var sparkle = food.GetComponentInChildren<ParticleSystem>(true)!;
        Assert.NotNull(sparkle);
        Assert.False(sparkle.isPlaying);
        Assert.Same(ParticleTextures.Sparkle, sparkle.renderer.texture);

        food.SliceInHalf();
        Tick();
        Assert.True(sparkle.particleCount > 0);
        Assert.NotSame(food.transform, sparkle.transform.parent);
        // With the tick after the cut this makes 126 frames, or 2.1 seconds at 60 a second.
        Tick(125);
        Assert.False(sparkle.IsAlive());
        AssertNoErrors();
    }
}
