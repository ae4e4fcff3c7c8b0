using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.Physics;

namespace SizzleRun.Tests.Game;

/// <summary>
/// A gameplay test on a fresh engine with the game's own project settings (layers, tags, collision matrix, fixed
/// step) and pointer helpers.
/// </summary>
public abstract class GameplayTest : EventBusTest
{
    protected GameplayTest()
    {
        var root = ContentPaths.FindContentRoot() ?? throw new Xunit.Sdk.XunitException("The game's content folder was not found.");
        ProjectSettings.Load(root).Apply();
        Food.MaxVelocity = -1f;
    }

    protected override void TearDown()
    {
        Physics.ResetSettings();
        base.TearDown();
    }

    protected static void Press() => InputFeed.PressPointer(0, new Vector2(100f, 100f));

    protected static void Release() => InputFeed.ReleasePointer(0, new Vector2(100f, 100f));

    /// <summary>Starts the level with its first touch (which tosses nothing) and lets go of it.</summary>
    protected void StartLevel()
    {
        Press();
        Tick();
        Release();
        Tick();
    }
}
