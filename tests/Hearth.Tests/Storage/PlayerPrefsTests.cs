/*
 * Tests the static PlayerPrefs with a store in memory and with FilePrefsStore on disk. Every test
 * starts on an empty memory store with the log captured; file tests then call Use with a store on
 * their own temporary folder. A restart is imitated by calling Use again with a new store, which
 * first saves pending changes to the old store and then loads from the new one. Two failures are
 * kept apart throughout: a file with damaged content is moved aside and replaced, while a file
 * that cannot be read is left alone and not saved over. PlayerPrefs and Log are shared by the
 * whole process, so Dispose puts both back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace Hearth.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row gets its own folder as
    /// well. The folder is not created here, because some tests need it to be missing.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hearth-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _capture = new();

    public PlayerPrefsTests()
    {
        // Set before the store is changed, so that messages logged by Use are captured too.
        Log.SetSinks(_capture);
        PlayerPrefs.Use(new MemoryPrefsStore());
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        // Use saves pending changes to the test's store, which can write into the folder, so the
        // folder is deleted after this.
        PlayerPrefs.Use(new MemoryPrefsStore());
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private IEnumerable<LogEntry> _log => _capture.Entries;

    private string PrefsFile => Path.Combine(_folder, FilePrefsStore.DefaultFileName);

    /// <summary>
    /// A lazy query: each use reads the log as it is then, so it can be checked again after further
    /// steps.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// Creates the folder first, as no store has saved yet; CreateDirectory does nothing if it
    /// exists.
    /// </summary>
    private void WritePrefsFile(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, content);
    }

    /// <summary>
    /// Fixes the suffix of files moved aside: 2031-04-05 06:07:08 UTC becomes "20310405060708" in
    /// the names expected below.
    /// </summary>
    private static readonly DateTimeOffset CorruptionTime = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    /// <summary>
    /// Each call returns a new store on the same folder, so nothing but the files carries over from
    /// one to the next.
    /// </summary>
    private FilePrefsStore NewFileStore() => new(_folder, clock: new FixedClock(CorruptionTime));

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Values_SurviveARestart()
    {
        PlayerPrefs.Use(NewFileStore());
        PlayerPrefs.SetInt("coins", 1234);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetFloat("third", 1f / 3f);
        // JSON has no number form for NaN or the infinities, so these two values check that the
        // store has its own way to write them.
        PlayerPrefs.SetFloat("broken", float.NaN);
        PlayerPrefs.SetFloat("far", float.NegativeInfinity);
        PlayerPrefs.SetString("name", "Zoë \"the chef\" 🍳");
        PlayerPrefs.SetString("empty", "");
        PlayerPrefs.Save();

        // Switching to an empty store shows that the values read later come from the file and not
        // from memory.
        PlayerPrefs.Use(new MemoryPrefsStore());
        Assert.False(PlayerPrefs.HasKey("coins"));

        PlayerPrefs.Use(NewFileStore());
        Assert.Equal(1234, PlayerPrefs.GetInt("coins"));
        // Compared without a tolerance, since a float has to come back bit for bit; 0.1 and 1/3
        // have no exact decimal or binary form to hide a loss.
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(1f / 3f, PlayerPrefs.GetFloat("third"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("broken")));
        Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("far"));
        Assert.Equal("Zoë \"the chef\" 🍳", PlayerPrefs.GetString("name"));
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Save_ReplacesTheFileAndLeavesNoTemporaryFile()
    {
        var store = NewFileStore();
        PlayerPrefs.Use(store);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.Save();

        Assert.True(File.Exists(store.FilePath));
        Assert.False(File.Exists(store.TempPath));
        // Lists the whole folder, so a leftover file of any name would fail, not just TempPath.
        Assert.Equal([FilePrefsStore.DefaultFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        // Load reads the file again, so the 2 is what the second save wrote.
        Assert.Equal(2, store.Load()["a"].IntValue);
    }

    /// <summary>
    /// Covers text that is not valid JSON as well as valid JSON whose root is not an object; both
    /// count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"coins\": ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFile_IsMovedAside_AndDefaultsApply(string content)
    {
        WritePrefsFile(content);

        PlayerPrefs.Use(NewFileStore());

        Assert.Equal(7, PlayerPrefs.GetInt("coins", 7));
        string aside = PrefsFile + ".corrupt-20310405060708";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsFile));
        // There must be one warning, and it names both the original file and the copy so that a
        // user can find the data.
        string warning = Assert.Single(Warnings);
        Assert.Contains(PrefsFile, warning);
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void CorruptFile_DoesNotOverwriteAnEarlierCorruptCopy()
    {
        WritePrefsFile("{ first");
        PlayerPrefs.Use(NewFileStore());
        WritePrefsFile("{ second");
        // The clock stands still, so both copies would get the same name; the second one gets "-2"
        // and the first stays untouched.
        PlayerPrefs.Use(NewFileStore());

        Assert.Equal("{ first", File.ReadAllText(PrefsFile + ".corrupt-20310405060708"));
        Assert.Equal("{ second", File.ReadAllText(PrefsFile + ".corrupt-20310405060708-2"));
    }

    [Fact]
    public void CorruptFile_IsReplacedByTheNextSave()
    {
        WritePrefsFile("not json");
        PlayerPrefs.Use(NewFileStore());
        // Once the damaged file has been moved aside, saving works as usual, unlike after a failed
        // read.
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.Save();

        PlayerPrefs.Use(NewFileStore());
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
    }

    [Fact]
    public void TemporaryFileLeftByACrash_DoesNotBreakLoading()
    {
        PlayerPrefs.Use(NewFileStore());
        PlayerPrefs.SetString("name", "kept");
        PlayerPrefs.Save();
        // Imitates a save that was cut off before the temporary file could replace the real one.
        File.WriteAllText(PrefsFile + ".tmp", "{ \"strings\": { \"name\": \"half-writ");

        PlayerPrefs.Use(NewFileStore());
        Assert.Equal("kept", PlayerPrefs.GetString("name"));
        Assert.Empty(Warnings);

        PlayerPrefs.SetString("name", "newer");
        PlayerPrefs.Save();
        // The next save has to cope with the leftover file and leave none behind.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        PlayerPrefs.Use(NewFileStore());
        Assert.Equal("newer", PlayerPrefs.GetString("name"));
    }

    [Fact]
    public void TemporaryFileWithoutAMainFile_LoadsAsEmpty()
    {
        Directory.CreateDirectory(_folder);
        // With no main file, the leftover is neither loaded nor reported as corrupt; the store
        // just starts empty.
        File.WriteAllText(PrefsFile + ".tmp", "{ \"ints\": {");

        PlayerPrefs.Use(NewFileStore());
        Assert.False(PlayerPrefs.HasKey("anything"));
        Assert.Empty(Warnings);
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public void MissingFolder_LoadsAsEmpty_AndIsCreatedOnSave()
    {
        // A folder that does not exist yet is a normal first start, not an error.
        PlayerPrefs.Use(NewFileStore());
        Assert.False(PlayerPrefs.HasKey("x"));
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.Save();
        Assert.True(File.Exists(PrefsFile));
    }

    /// <summary>
    /// Each row holds a description and the raw file content. Bytes are needed because a C# string
    /// cannot carry invalid UTF-8. Some rows are well-formed JSON that still breaks a rule of the
    /// format: a key may appear once across all sections, ints have to fit 32 bits, and 1e39 is
    /// beyond the float maximum of about 3.4e38. Several rows also hold valid entries, to show that
    /// a damaged file is not loaded in part.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "invalid UTF-8 in a key", Bytes("{ \"ints\": { \"co", 0xFF, "ins\": 3 } }") },
        { "invalid UTF-8 in a value", Bytes("{ \"strings\": { \"name\": \"Zo", 0xC3, 0x28, "\" } }") },
        { "a truncated multi-byte character", Bytes("{ \"strings\": { \"name\": \"", 0xF0, 0x9F, 0x8D) },
        { "an escaped lone surrogate", Bytes("{ \"strings\": { \"name\": \"\\uD800\" } }") },
        { "a key twice in a section", Bytes("{ \"ints\": { \"coins\": 1, \"coins\": 2 } }") },
        { "a key in two sections", Bytes("{ \"ints\": { \"coins\": 1 }, \"floats\": { \"coins\": 2.5 } }") },
        { "a section twice", Bytes("{ \"ints\": { \"a\": 1 }, \"ints\": { \"b\": 2 } }") },
        { "truncated", Bytes("{ \"version\": 1, \"ints\": { \"coins\": 12") },
        { "a string where an int goes", Bytes("{ \"ints\": { \"coins\": \"five\" } }") },
        { "a fraction where an int goes", Bytes("{ \"ints\": { \"coins\": 1.5 } }") },
        { "an int beyond 32 bits", Bytes("{ \"ints\": { \"coins\": 99999999999 } }") },
        { "a boolean where a float goes", Bytes("{ \"floats\": { \"volume\": true } }") },
        { "a float beyond float range", Bytes("{ \"floats\": { \"volume\": 1e39 } }") },
        { "a null where a string goes", Bytes("{ \"strings\": { \"name\": null } }") },
        { "a section that is not an object", Bytes("{ \"ints\": [1, 2], \"strings\": { \"s\": \"kept\" } }") },
        { "a byte-order mark twice", Bytes(0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, "{}") },
    };

    /// <summary>
    /// Joins text and single bytes: strings are encoded as UTF-8 and numbers become one byte each,
    /// so a number outside 0 to 255 throws. For example "Zo", 0xC3, 0x28 gives 5A 6F C3 28, where
    /// C3 starts a two-byte character that 28 cannot complete.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (object part in parts)
        {
            if (part is string text) bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(text));
            else bytes.Add(Convert.ToByte(part));
        }
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAsideWithOneWarning_AndEveryDefaultApplies(string damage, byte[] content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, content);

        PlayerPrefs.Use(NewFileStore());

        // The default has to apply even in rows where coins also has a readable value, such as the
        // duplicate key.
        Assert.Equal(7, PlayerPrefs.GetInt("coins", 7));
        // Matters for the row whose ints section is an array: its strings section is valid and
        // holds "s", yet it must not be kept.
        Assert.Equal("default", PlayerPrefs.GetString("s", "default"));
        string aside = PrefsFile + ".corrupt-20310405060708";
        // Compared as bytes, because reading the copy as text would replace the invalid sequences.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile), damage);
        string warning = Assert.Single(Warnings);
        Assert.Contains(PrefsFile, warning);
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void AFileStartingWithAByteOrderMark_IsRead()
    {
        Directory.CreateDirectory(_folder);
        // EF BB BF is the UTF-8 byte-order mark, which some editors put at the start. One is
        // accepted; two are listed among the damaged files.
        File.WriteAllBytes(PrefsFile, Bytes(0xEF, 0xBB, 0xBF, "{ \"version\": 1, \"ints\": { \"PLAYER_ACHIEVED_LEVEL\": 4 }, \"strings\": { \"name\": \"Zoë\" } }"));

        PlayerPrefs.Use(NewFileStore());

        Assert.Equal(4, PlayerPrefs.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
        Assert.Equal("Zoë", PlayerPrefs.GetString("name"));
        Assert.Empty(Warnings);
        Assert.True(File.Exists(PrefsFile));
    }

    [Fact]
    public void AnUnknownSection_IsIgnoredWithAWarning_AndTheRestKept()
    {
        WritePrefsFile("""{ "ints": { "coins": 3 }, "mystery": 1 }""");
        PlayerPrefs.Use(NewFileStore());
        Assert.Equal(3, PlayerPrefs.GetInt("coins"));
        // An unknown section alone does not make the file corrupt: it is named in a warning and
        // the file stays in place.
        Assert.Contains("'mystery'", Assert.Single(Warnings));
        Assert.True(File.Exists(PrefsFile));
    }

    [Theory]
    [InlineData("permission")]
    [InlineData("io")]
    public void AFileThatCannotBeRead_IsLeftAlone_AndNotSavedOver(string failure)
    {
        const string original = """{ "ints": { "PLAYER_ACHIEVED_LEVEL": 9 } }""";
        WritePrefsFile(original);
        var store = NewFileStore();
        // Replaces the store's read function, so the load fails while the file on disk stays
        // intact and can be compared afterwards.
        store.ReadAllBytes = _ => throw (failure == "permission"
            ? new UnauthorizedAccessException("Access to the path is denied.")
            : new IOException("Input/output error"));

        PlayerPrefs.Use(store);
        Assert.Equal(-1, PlayerPrefs.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
        // Two changes and two saves, so that the second refused save can be seen to add no further
        // warning.
        PlayerPrefs.SetInt("PLAYER_ACHIEVED_LEVEL", 0);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("PLAYER_ACHIEVED_LEVEL", 1);
        PlayerPrefs.Save();

        Assert.Equal(original, File.ReadAllText(PrefsFile));
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
        // One warning comes from the failed load and one from the first refused save.
        Assert.Equal(2, Warnings.Count());
        Assert.Contains("leaving the file as it is", Warnings.First());
        Assert.Contains("not saved", Warnings.Last());
    }

    [Fact]
    public void AFileWithoutReadPermission_IsLeftAlone()
    {
        // The superuser reads files without read permission; the test above covers the rule there.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            Assert.Skip("needs Unix file modes and a user other than the superuser");
            return;
        }
        const string original = """{ "ints": { "coins": 9 } }""";
        WritePrefsFile(original);
        // Removes read permission for the owner too, so the store meets a real refusal instead of
        // a replaced read function.
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
        try
        {
            PlayerPrefs.Use(NewFileStore());
            Assert.Equal(0, PlayerPrefs.GetInt("coins"));
            Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
        }
        finally
        {
            // Restored even when an assertion fails; without it the comparison below could not
            // read the file.
            File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(original, File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void DeleteAll_RemovesEveryKey_AndIsSaved()
    {
        PlayerPrefs.Use(NewFileStore());
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "two");
        PlayerPrefs.Save();

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
        // Deleting counts as a change, so the removal is pending until the next save writes it.
        Assert.True(PlayerPrefs.IsDirty);
        PlayerPrefs.Save();

        PlayerPrefs.Use(NewFileStore());
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKey()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.DeleteKey("a");
        // Deleting a key that does not exist is allowed and does nothing.
        PlayerPrefs.DeleteKey("missing");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
    }

    [Theory]
    [InlineData(PrefKind.Int)]
    [InlineData(PrefKind.Float)]
    [InlineData(PrefKind.String)]
    public void ReadingAKeyAsAnotherType_ReturnsTheDefault(PrefKind storedAs)
    {
        switch (storedAs)
        {
            case PrefKind.Int: PlayerPrefs.SetInt("k", 3); break;
            case PrefKind.Float: PlayerPrefs.SetFloat("k", 3f); break;
            case PrefKind.String: PlayerPrefs.SetString("k", "3"); break;
        }

        Assert.True(PlayerPrefs.HasKey("k"));
        // A getter does not convert: a stored float 3 read as an int gives the default -1,
        // although HasKey finds the key whatever its type.
        Assert.Equal(storedAs == PrefKind.Int ? 3 : -1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal(storedAs == PrefKind.Float ? 3f : -1f, PlayerPrefs.GetFloat("k", -1f));
        Assert.Equal(storedAs == PrefKind.String ? "3" : "none", PlayerPrefs.GetString("k", "none"));
    }

    [Fact]
    public void SettingAnotherType_ReplacesTheValue_AndTheTypeSurvivesARestart()
    {
        PlayerPrefs.Use(NewFileStore());
        PlayerPrefs.SetInt("k", 3);
        // A key holds one value of one type, so the float removes the int. After the reload 3f
        // must still be a float, even though it has no fraction.
        PlayerPrefs.SetFloat("k", 3f);
        PlayerPrefs.Save();
        PlayerPrefs.Use(NewFileStore());
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("k"));
    }

    [Fact]
    public void Getters_ReturnTheirDefaults_ForMissingKeys()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal(9, PlayerPrefs.GetInt("missing", 9));
    }

    [Fact]
    public void FlushIfDirty_WritesOnlyWhenSomethingChanged()
    {
        var store = new MemoryPrefsStore();
        PlayerPrefs.Use(store);
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(0, store.SaveCount);

        PlayerPrefs.SetInt("a", 1);
        // Setting a value just marks the preferences as changed; the store is written by the
        // flush, and the second flush finds nothing left to write.
        Assert.Equal(0, store.SaveCount);
        PlayerPrefs.FlushIfDirty();
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(1, store.SaveCount);

        // Writing the same value again or deleting a missing key is not a change, so the save
        // count stays at 1.
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.DeleteKey("missing");
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(1, store.SaveCount);

        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.FlushIfDirty();
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(2, store.Saved["a"].IntValue);
    }

    [Fact]
    public void Use_SavesPendingChangesToThePreviousStore()
    {
        var first = new MemoryPrefsStore();
        PlayerPrefs.Use(first);
        PlayerPrefs.SetString("s", "v");
        // The pending string is written to the old store before the switch, and is not carried
        // over to the new one.
        PlayerPrefs.Use(new MemoryPrefsStore());
        Assert.Equal("v", first.Saved["s"].StringValue);
        Assert.False(PlayerPrefs.HasKey("s"));
    }

    [Fact]
    public void FailedWrite_IsLoggedOnce_KeepsChangesPending_AndRetriesAfterTheNextChange()
    {
        // A regular file where the data folder should be makes every save fail.
        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The store's folder path points to a regular file, so the folder cannot be created.
        var store = new FilePrefsStore(blocker);
        PlayerPrefs.Use(store);

        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.FlushIfDirty();
        // Nothing has changed since the failed attempt. In all, three flushes and one Save may log
        // just one error, so a game that flushes often does not fill its log.
        PlayerPrefs.FlushIfDirty();
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.FlushIfDirty();
        PlayerPrefs.Save();

        // The changes stay pending and readable after the failures, so they are not lost while the
        // game runs.
        Assert.True(PlayerPrefs.IsDirty);
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
        string error = Assert.Single(_log, e => e.Level == LogLevel.Error).Message;
        Assert.Contains(store.FilePath, error);
    }

    [Fact]
    public void NullKeysAndValues_AreRejected()
    {
        // The null! only silences the compiler's nullable warning; a real null reaches the method,
        // which has to check for it at run time.
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.HasKey(null!));
    }
}
