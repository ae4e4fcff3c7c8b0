/*
 * Checks when a changed PlayerPrefs value reaches the disk: at the end of the frame, or at engine
 * shutdown if no frame follows the change. Each test points the static PlayerPrefs at a file store
 * in its own temporary folder and reads back what was written there.
 */
using System.IO;
using Hearth;
using Xunit;

namespace Hearth.Tests.Storage;

public class PrefsFlushTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hearth-flush-").FullName;

    [Fact]
    public void AChangedValue_IsWrittenAtTheEndOfTheFrame()
    {
        PlayerPrefs.Use(new FilePrefsStore(_folder));
        var file = Path.Combine(_folder, FilePrefsStore.DefaultFileName);
        PlayerPrefs.SetInt("PLAYER_ACHIEVED_LEVEL", 3);
        Assert.False(File.Exists(file));
        Tick();
        Assert.Contains("PLAYER_ACHIEVED_LEVEL", File.ReadAllText(file));
    }

    [Fact]
    public void AChangeMadeAfterTheLastFrame_IsWrittenWhenTheEngineShutsDown()
    {
        PlayerPrefs.Use(new FilePrefsStore(_folder));
        Tick();
        PlayerPrefs.SetString("name", "pan");
        Engine.Dispose();
        // A new store over the same folder makes the value come from disk, not from the first
        // store's memory.
        PlayerPrefs.Use(new FilePrefsStore(_folder));
        Assert.Equal("pan", PlayerPrefs.GetString("name", ""));
    }

    protected override void TearDown()
    {
        base.TearDown();
        // PlayerPrefs is static and outlives the test, so it moves to another store before the
        // folder goes.
        PlayerPrefs.Use(new MemoryPrefsStore());
        Directory.Delete(_folder, recursive: true);
    }
}
