/*
 * Tests remote settings that come from files alone: the defaults shipped with the content and the
 * user's override. Each test writes one or both files, starts a fetch and runs one frame, after
 * which the values can be read. Keys that are missing or of the wrong kind give the caller's
 * default, and files that cannot be used are reported in a warning that names them.
 */
using System.IO;
using Hearth.Platform;
using Xunit;

namespace Hearth.Tests.Platform;

public sealed class RemoteSettingsTests : PlatformTest
{
    private string ContentFile => Path.Combine(DataFolder, "content", "remote-settings.json");

    /// <summary>
    /// Also points the settings at the file, so it must be called before the fetch. Creating the
    /// parent folder creates the data folder above it too.
    /// </summary>
    private void WriteContent(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ContentFile)!);
        File.WriteAllText(ContentFile, json);
        RemoteSettings.ContentDefaultsPath = ContentFile;
    }

    private void WriteOverride(string json)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(RemoteSettings.OverridePath, json);
    }

    [Fact]
    public void RemoteSettings_AnswerFromTheFileAfterAFetchCompletes()
    {
        // The comment and the trailing comma are not strict JSON, and the reader has to accept
        // both.
        WriteContent("{ \"coins\": 5, \"speed\": 1.5, \"title\": \"Hot\", \"hard\": true, // note\n }");
        int completions = 0;
        bool changed = false;
        RemoteSettings.Completed += (fromServer, settingsChanged, response) => { completions++; changed = settingsChanged; };

        RemoteSettings.Fetch();
        // Fetch alone changes nothing that can be read; the values arrive with the next frame.
        Assert.Equal(7, RemoteSettings.GetInt("coins", 7));
        Tick(1);

        Assert.Equal(1, completions);
        Assert.True(changed);
        Assert.Equal(5, RemoteSettings.GetInt("coins", 7));
        Assert.Equal(1.5f, RemoteSettings.GetFloat("speed", 0f));
        Assert.Equal("Hot", RemoteSettings.GetString("title", ""));
        Assert.True(RemoteSettings.GetBool("hard", false));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("speed")]
    [InlineData("title")]
    public void RemoteSettings_AMissingKeyOrOneOfAnotherKindGivesTheDefault(string key)
    {
        WriteContent("{ \"speed\": 1.5, \"title\": \"Hot\" }");
        RemoteSettings.Fetch();
        Tick(1);
        // One of the keys is absent, one holds a fraction and one holds text. None of them is a
        // whole number or a bool, so both getters must return what was passed in: 1.5 is not cut
        // down to 1.
        Assert.Equal(7, RemoteSettings.GetInt(key, 7));
        Assert.False(RemoteSettings.GetBool(key, false));
        AssertNoErrors();
    }

    [Fact]
    public void RemoteSettings_ACorruptFileIsReportedByNameAndPlaceAndDefaultsApply()
    {
        // The bad word is on the third line, which is the place the warning must name.
        WriteContent("{\n  \"coins\": 5,\n  \"speed\": oops\n}");
        bool completed = false;
        RemoteSettings.Completed += (_, _, _) => completed = true;

        RemoteSettings.Fetch();
        Tick(1);

        // A corrupt file still completes the fetch, so code waiting on the event is not left
        // hanging. The valid coins entry before the error is dropped as well, giving 7 and not 5.
        Assert.True(completed);
        Assert.Equal(7, RemoteSettings.GetInt("coins", 7));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(ContentFile + ": line 3,"));
    }

    [Fact]
    public void RemoteSettings_TheUserOverrideWinsOverTheContentDefault()
    {
        WriteContent("{ \"coins\": 5, \"title\": \"Hot\" }");
        // Holds only one of the two keys, so title must still come from the content file: the
        // files are merged by key.
        WriteOverride("{ \"coins\": 9 }");
        RemoteSettings.Fetch();
        Tick(1);
        Assert.Equal(9, RemoteSettings.GetInt("coins", 0));
        Assert.Equal("Hot", RemoteSettings.GetString("title", ""));
    }

    [Fact]
    public void RemoteSettings_ARootThatIsNotAnObjectIsReported()
    {
        // Valid JSON of the wrong shape. It adds no settings, and the warning must say what was
        // found in place of an object.
        WriteOverride("[1, 2]");
        RemoteSettings.Fetch();
        Tick(1);
        Assert.Equal(0, RemoteSettings.GetCount());
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(RemoteSettings.OverridePath + ": ") && e.Message.Contains("a list"));
    }
}
