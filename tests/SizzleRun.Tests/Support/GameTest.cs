using Hearth;
using Hearth.Testing;

namespace SizzleRun.Tests;

/// <summary>
/// Base of game tests: the headless engine fixture plus a fixed random seed and in-memory preferences, so a
/// test neither depends on nor leaves behind the player's stored progress.
/// </summary>
public abstract class GameTest : HeadlessEngineTest
{
    protected GameTest()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Random.InitState(12345);
    }

    protected override void TearDown()
    {
        base.TearDown();
        PlayerPrefs.Use(new MemoryPrefsStore());
    }
}
