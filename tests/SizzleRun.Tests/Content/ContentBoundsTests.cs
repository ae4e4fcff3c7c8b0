/*
 * Runs ContentChecker over a temporary copy of the repository's content, damaged in one place per
 * case. The constructor registers the content types and required names and makes the copy; a test
 * then changes one document, mostly through Edit, and calls Check for the exit status and the
 * report text. Most cases expect a refusal with a particular message, and one expects a byte order
 * mark to pass. Required names, tags and layers are shared by the process, so Dispose puts them
 * back for the tests that follow.
 */
using System;
using System.IO;
using System.Text;
using Hearth.Content;
using Xunit;

namespace SizzleRun.Tests.Content;

/// <summary>
/// The content check refuses what the game cannot run: each case edits one document of a copy of the repository's
/// content and expects the refusal to name that file, the JSON path and the problem.
/// </summary>
public sealed class ContentBoundsTests : IDisposable
{
    /// <summary>
    /// Paths are relative to the copied content root and use forward slashes, because the report is
    /// searched for the same text after "content/".
    /// </summary>
    private const string Level = "levels/level-01.asset.json";
    private const string Tuning = "assets/track-tuning.asset.json";
    private const string GameData = "assets/game-data.asset.json";
    private const string Settings = "project.settings.json";
    private readonly string _root = Directory.CreateTempSubdirectory("sizzle-bounds-").FullName;

    public ContentBoundsTests()
    {
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        // The cases that remove "Pan" and "PanCover" from the settings depend on these
        // requirements: the checker can only miss a name it was told the game needs.
        ProjectSettings.Require(TrackTuning.RequiredTags, TrackTuning.RequiredLayers);
        ContentCopy.Repository(_root);
    }

    public void Dispose()
    {
        ProjectSettings.ClearRequired();
        Hearth.Tags.Reset();
        Hearth.Layers.Reset();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each row gives the document, the text to find, its replacement and a part of the expected
    /// message. Several numbers sit just past a type's range: 2147483648 is one more than the
    /// largest int, 1e39 fits a double but not a float, and 1e400 fits neither. Limits can also
    /// depend on a neighbouring field: with minFlyOut 4, a maxFlyOut of 1 is refused as outside 4
    /// to 100.
    /// </summary>
    [Theory]
    [InlineData(Level, "\"foods\": 5", "\"foods\": 5000", "$.foods: must be from 1 to 500, is 5000")]
    [InlineData(Level, "\"foods\": 5", "\"foods\": 0", "$.foods: must be from 1 to 500, is 0")]
    [InlineData(Level, "\"trackLength\": 40", "\"trackLength\": 2147483648", "$.trackLength: must be above 0 and at most 1000")]
    [InlineData(Level, "\"topFactor\": 3", "\"topFactor\": 100000", "$.pieces[0].topFactor: must be from 1 to 20, is 100000")]
    [InlineData(Level, "\"bottomFactor\": 2", "\"bottomFactor\": 0", "$.pieces[0].bottomFactor: must be from 1 to 100, is 0")]
    [InlineData(Level, "\"cookingFoodDuration\": 3", "\"cookingFoodDuration\": 0", "$.cookingFoodDuration: must be above 0")]
    [InlineData(Level, "\"trackLength\": 40", "\"trackLength\": 1e39", "$.trackLength: expected a number in the range of a float, got 1e39")]
    [InlineData(Level, "\"z\": 18", "\"z\": -1e400", "$.pieces[0].z: expected a finite number")]
    [InlineData(Level, "\"tuning\": {\n    \"$ref\": \"assets/track-tuning.asset.json\"\n  }", "\"tuning\": null", "$.tuning: must be set")]
    [InlineData(Level, "\"pieces\": [", "\"pieces\": [null,", "$.pieces[0]: must not be null")]
    [InlineData(Level, "\"diners\": [\n    \"Normal\",\n    \"Vip\"\n  ]", "\"diners\": null", "$.diners: must be a list, not null")]
    [InlineData(Level, "\"foods\": 5", "\"foods\": 5, \"foods\": 6", "$.foods: duplicate key \"foods\"")]
    [InlineData(Level, "\"food\": \"Onion\"", "\"food\": \"On\\u0000ion\"", "$.food: the text must not contain a NUL character")]
    [InlineData(Level, "\"$ref\": \"assets/track-tuning.asset.json\"", "\"$ref\": \"assets/track\\u0000tuning.asset.json\"", "$.tuning.$ref: the text must not contain a NUL character")]
    [InlineData("levels/level-09.asset.json", "\"moveRange\": 3.0, \"moveDuration\": 1.4 },", "\"moveRange\": 3.0, \"moveDuration\": 0 },", "$.pieces[0].moveDuration: must be above 0")]
    [InlineData("levels/level-09.asset.json", "\"moveRange\": 2.2,", "\"moveRange\": 40,", "$.pieces[7].moveRange: must be from 0 to 10, is 40")]
    [InlineData("levels/level-09.asset.json", "\"minFlyOut\": 4, \"maxFlyOut\": 8", "\"minFlyOut\": 4, \"maxFlyOut\": 1", "$.pieces[0].maxFlyOut: must be from 4 to 100, is 1")]
    [InlineData(GameData, "\"foodPiecesPerCharacter\": 10", "\"foodPiecesPerCharacter\": 0", "$.foodPiecesPerCharacter: must be from 1 to 1000, is 0")]
    [InlineData(GameData, "\"timeToReachedMaxForce\": 0.8", "\"timeToReachedMaxForce\": -1", "$.timeToReachedMaxForce: must be above 0")]
    [InlineData(Tuning, "\"foodRadius\": 0.2", "\"foodRadius\": 0", "$.foodRadius: must be from 0.02 to 2, is 0")]
    [InlineData(Tuning, "\"maxTilt\": [-20, 0, 0]", "\"maxTilt\": [-20, 1e39, 0]", "$.maxTilt: expected [x, y, z] (numbers in the range of a float), got 1e39 at index 1")]
    [InlineData(Settings, "\"tags\": [\"Food\", \"Pan\"]", "\"tags\": [\"Food\"]", "$.tags: the game needs the tag \"Pan\", which is not listed")]
    [InlineData(Settings, "\"14\": \"PanCover\",", "", "$.layers: the game needs the layer \"PanCover\", which is not named")]
    [InlineData(Settings, "\"substeps\": 4", "\"substeps\": 2147483647", "$.physics.substeps: expected a whole number from 1 to 16, got 2147483647")]
    [InlineData(Settings, "\"solverIterations\": 2", "\"solverIterations\": 2147483647", "$.physics.solverIterations: expected a whole number from 1 to 64")]
    [InlineData(Settings, "\"relaxationIterations\": 2", "\"relaxationIterations\": 65", "$.physics.relaxationIterations: expected a whole number from 0 to 64, got 65")]
    public void AValueTheGameCannotRun_IsRefusedWithFileAndPath(string file, string find, string replace, string expected)
    {
        // The find text must match the document's spacing and line breaks exactly, so reformatting
        // the content can break a row without any change to the checker.
        Edit(file, find, replace);
        var (status, report) = Check();
        Assert.True(status != 0, report);
        Assert.Contains(expected, report);
        // The report groups by file; the refused value's document is named.
        Assert.Contains("content/" + file, report);
    }

    /// <summary>
    /// Picks out the gate at z 18, the level's first piece, so that an added "prefab" is reported
    /// under $.pieces[0]. It ends in a comma, so another property can follow it and the document
    /// stays valid JSON.
    /// </summary>
    private const string FirstPiece = "\"kind\": \"Gate\",\n      \"z\": 18,";

    // A level piece names a variant of its prefab written in place; a prefab document overrides another's parts.
    [Theory]
    [InlineData(Level, FirstPiece, FirstPiece + " \"prefab\": { \"$prefab\": \"prefabs/gate.prefab.json\", \"overrides\": { \"#bottom\": { \"gateFactr\": 3 } } },",
        "$.pieces[0].prefab.overrides['#bottom'].gateFactr: GateData has no field \"gateFactr\"")]
    [InlineData(Level, FirstPiece, FirstPiece + " \"prefab\": { \"$prefab\": \"prefabs/gate.prefab.json\", \"overrides\": { \"TopGate\": { \"BoxCollider\": { \"_size\": \"wide\" } } } },",
        "$.pieces[0].prefab.overrides.TopGate.BoxCollider._size: expected [x, y, z]")]
    [InlineData(Level, FirstPiece, FirstPiece + " \"prefab\": { \"$ref\": \"prefabs/obstacle.prefab.json\" },",
        "$.pieces[0].prefab: the prefab \"Obstacle\" has no Gate on its root")]
    [InlineData("prefabs/moving-slicer.prefab.json", "\"behaviour\": \"HorizontalMove\"", "\"behavior\": \"HorizontalMove\"",
        "$.overrides['.'].Slicer.behavior: Slicer has no field \"behavior\"")]
    [InlineData("prefabs/moving-slicer.prefab.json", "\"behaviour\": \"HorizontalMove\"", "\"behaviour\": 1",
        "$.overrides['.'].Slicer.behaviour: expected a SlicerBehaviour name")]
    [InlineData("prefabs/pan.prefab.json", "\"coverDivisions\": 1,", "\"coverDivisions\": 1.5,", "$.components[4].coverDivisions: expected an integer, got 1.5")]
    public void AWrongFieldOrValueInAPrefabOverride_IsRefusedWithFileAndPath(string file, string find, string replace, string expected)
    {
        Edit(file, find, replace);
        var (status, report) = Check();
        Assert.True(status != 0, report);
        // Stricter than looking for the two texts apart: the message must stand on the line
        // straight after its document's name, indented by two spaces. Line endings are evened out
        // first so this holds on Windows too.
        Assert.Contains("content/" + file + "\n  " + expected, report.Replace("\r\n", "\n"));
    }

    // The build reaches parts of each prefab through its kind's component; a prefab without them is refused where it is named.
    [Theory]
    [InlineData("prefabs/obstacle.prefab.json", "\"collisionCallback\": \"#hit\"", "\"collisionCallback\": null", "assets/level-prefabs.asset.json",
        "$.obstacle: the prefab \"Obstacle\" names no collisionCallback on its Obstacle")]
    [InlineData("prefabs/finish.prefab.json", "\"name\": \"CookingStop\"", "\"name\": \"CookingEnd\"", "assets/level-prefabs.asset.json",
        "$.finish: the prefab \"Finish\" has no child \"CookingStop\" with a TrackMarker")]
    [InlineData("prefabs/vip-diner.prefab.json", "\".\": {", "\".\": { \"DinnerPlace\": { \"triggerCallback\": null },", "assets/level-prefabs.asset.json",
        "$.vipDiner: the prefab \"VIP Diner\" needs humanPivotTransform and triggerCallback on its DinnerPlace and a DinerTable")]
    [InlineData(Level, FirstPiece, FirstPiece + " \"prefab\": { \"$prefab\": \"prefabs/gate.prefab.json\", \"overrides\": { \".\": { \"Gate\": { \"topGate\": null } } } },", Level,
        "$.pieces[0].prefab: the prefab \"Gate\" names no top or bottom panel")]
    public void APrefabWithoutAPartTheBuildDresses_IsRefusedWhereItIsNamed(string file, string find, string replace, string reported, string expected)
    {
        // The edited document and the reported one can differ. Breaking obstacle.prefab.json, for
        // example, is reported under level-prefabs.asset.json at $.obstacle, the place that names
        // the prefab.
        Edit(file, find, replace);
        var (status, report) = Check();
        Assert.True(status != 0, report);
        Assert.Contains("content/" + reported + "\n  " + expected, report.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The byte 0xFF occurs nowhere in valid UTF-8. 0xC3 opens a two-byte character, but 0x28
    /// cannot continue one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, "invalid UTF-8 at line 1, column 2")]
    [InlineData(new byte[] { 0xC3, 0x28 }, "invalid UTF-8")]
    public void InvalidUtf8_IsAnErrorWithItsPlace(byte[] bad, string expected)
    {
        // Works on raw bytes instead of going through Edit, since writing a string as UTF-8 could
        // not produce these invalid sequences.
        var path = Path.Combine(_root, Level);
        var text = File.ReadAllBytes(path);
        var damaged = new byte[text.Length + bad.Length];
        // After the first byte (the "/" of the leading comment), so the place is line 1, column 2.
        damaged[0] = text[0];
        bad.CopyTo(damaged, 1);
        // Moves the rest of the document up behind the bad bytes. With two of them, byte 0 stays,
        // the bad ones take 1 and 2, and the old byte 1 lands at 3, so nothing of the original is
        // lost.
        Array.Copy(text, 1, damaged, 1 + bad.Length, text.Length - 1);
        File.WriteAllBytes(path, damaged);

        var (status, report) = Check();
        Assert.Equal(1, status);
        Assert.Contains("content/" + Level, report);
        Assert.Contains(expected, report);
    }

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        var path = Path.Combine(_root, Level);
        // The three bytes are the UTF-8 byte order mark. The old content is read in full while the
        // new array is built, before the write replaces the file.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        var (status, report) = Check();
        Assert.True(status == 0, report);
    }

    [Fact]
    public void ADeepReferencePath_IsRefusedQuickly_ByItsLength()
    {
        var deep = new StringBuilder();
        // Builds 32,000 characters of nested folders; with "x.asset.json" the path is 32,012 long,
        // far over the limit of 256.
        for (int i = 0; i < 16000; i++) deep.Append("a/");
        Edit(Level, "\"$ref\": \"assets/track-tuning.asset.json\"", $"\"$ref\": \"{deep}x.asset.json\"");
        var (status, report) = Check();
        Assert.Equal(1, status);
        // Expecting the length message, and not one about a missing document, shows that the path
        // was turned down for its size.
        Assert.Contains("a document path may be at most 256 characters long", report);
    }

    /// <summary>
    /// Runs the checker in this process and catches its report in memory. Status 0 means the
    /// content was accepted; tests also pass the report to their assertions, so a failure shows
    /// what the checker said.
    /// </summary>
    private (int Status, string Report) Check()
    {
        var output = new StringWriter();
        int status = ContentChecker.Run(_root, output);
        return (status, output.ToString());
    }

    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(_root, file);
        // Content checked out with Windows line endings would not match the find texts that span
        // lines, which are written with \n.
        var text = File.ReadAllText(path).Replace("\r\n", "\n");
        // Without this check, a find text that no longer occurs would leave the document
        // undamaged, and the test would fail later with a misleading result.
        Assert.Contains(find, text);
        // Replaces every occurrence, not just the first, so a find text has to be specific enough
        // to touch only what the case means to damage.
        File.WriteAllText(path, text.Replace(find, replace));
    }
}
