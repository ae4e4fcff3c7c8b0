/*
 * Checks how project settings are parsed from JSON, how they are applied to the engine, and which
 * message a bad document gives. TryParse yields either a settings object or null with errors that
 * carry the file and the path of the setting. Apply then pushes the object into static state:
 * physics, layer names, tags, the fixed time step and the current settings. Because that state
 * outlives a test, the tests that call Apply reset physics in a finally block. The last test loads
 * the repository's own settings instead of text written here.
 */
using System.Linq;
using System.Numerics;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class ProjectSettingsTests : EngineTest
{
    /// <summary>
    /// Shared by both Apply tests. Each collisionMatrix entry is a pair of layer names that ignore
    /// each other, so ["IgnoreFood", "Food"] switches off collisions between layers 10 and 8.
    /// "Default" is not listed under layers and still has to resolve, to layer 0.
    /// </summary>
    private const string Settings = """
        {
          "layers": { "8": "Food", "9": "TossUpFood", "10": "IgnoreFood" },
          "tags": ["Food", "Pan"],
          "collisionMatrix": [["IgnoreFood", "Food"], ["Default", "TossUpFood"]],
          "physics": { "gravity": [0, -20, 0], "substeps": 4, "solverIterations": 8, "relaxationIterations": 2, "multithreaded": true, "deterministic": true },
          "fixedTimeStep": 0.01,
        }
        """;

    [Fact]
    public void Apply_SetsThePhysicsSettingsAndTheCollisionMatrix()
    {
        Assert.True(ProjectSettings.TryParse(Settings, out var settings, out _));
        // Apply runs inside the try so that physics is reset even when an assertion below fails.
        try
        {
            settings!.Apply();
            Assert.Equal(new Vector3(0, -20, 0), Hearth.Physics.Physics.gravity);
            Assert.Equal(4, Hearth.Physics.Physics.substeps);
            Assert.Equal(8, Hearth.Physics.Physics.solverIterations);
            Assert.Equal(2, Hearth.Physics.Physics.relaxationIterations);
            Assert.True(Hearth.Physics.Physics.deterministic);
            Assert.True(Hearth.Physics.Physics.GetIgnoreLayerCollision(10, 8));
            Assert.True(Hearth.Physics.Physics.GetIgnoreLayerCollision(0, 9));
            // Pairs that the matrix does not list keep colliding, including a layer with itself.
            Assert.False(Hearth.Physics.Physics.GetIgnoreLayerCollision(8, 8));
            Assert.False(Hearth.Physics.Physics.GetIgnoreLayerCollision(8, 9));
        }
        finally
        {
            // Without the reset, gravity of -20 and the ignored layer pairs would carry over into
            // tests that run later in the same process.
            Hearth.Physics.Physics.ResetSettings();
        }
    }

    [Fact]
    public void Apply_NamesLayersDefinesTagsAndSetsTheFixedStep()
    {
        // The joined errors serve as the assertion message, so a failed parse prints its reasons.
        Assert.True(ProjectSettings.TryParse(Settings, out var settings, out var errors), string.Join("\n", errors));
        ProjectSettings? announced = null;
        // A named local function lets the finally block remove the same handler again. Applied is
        // a static event, so a handler left on it would also be called by later tests.
        void OnApplied(ProjectSettings s) => announced = s;
        ProjectSettings.Applied += OnApplied;
        try
        {
            settings!.Apply();
        }
        finally
        {
            ProjectSettings.Applied -= OnApplied;
            // The engine's physics values are gone after this, which is why the assertions below
            // read them from the settings object and not from the Physics class.
            Hearth.Physics.Physics.ResetSettings();
        }
        Assert.Same(settings, announced);
        Assert.Same(settings, ProjectSettings.Current);
        Assert.Equal(8, Layers.NameToLayer("Food"));
        Assert.Equal(10, Layers.NameToLayer("IgnoreFood"));
        Assert.True(Tags.IsDefined("Pan"));
        Assert.Equal(0.01f, Time.fixedDeltaTime);
        Assert.Equal(new Vector3(0, -20, 0), settings.Physics.Gravity);
        Assert.Equal(4, settings.Physics.Substeps);
        Assert.Equal(8, settings.Physics.SolverIterations);
        Assert.Equal(2, settings.Physics.RelaxationIterations);
        Assert.True(settings.Physics.Multithreaded);
        Assert.True(settings.Physics.Deterministic);
        // LayersCollide answers the opposite question to GetIgnoreLayerCollision, so a listed pair
        // gives false here. The pair is asked in both orders because it must hold both ways.
        Assert.False(settings.LayersCollide(8, 10));
        Assert.False(settings.LayersCollide(10, 8));
        Assert.False(settings.LayersCollide(0, 9));
        Assert.True(settings.LayersCollide(8, 9));
        // Bit n of the mask says whether layer 8 collides with layer n. Layer 8 ignores only layer
        // 10, so every bit is set except bit 10, which gives ~1024 = -1025.
        Assert.Equal(~(1 << 10), settings.GetCollisionMask(8));
    }

    /// <summary>
    /// Each row holds a document and the start of its only expected error. Several numbers lie just
    /// outside a range, such as 0 for 1..16, 65 for 1..64 and -1 for 0..64, while -1e39 is too
    /// large even for a float. The "Lava" row puts collisionMatrix before layers and expects no
    /// complaint about "Food", so names must be resolved independently of key order. The final row
    /// is not valid JSON: the brace at column 19 comes where the tag list should close.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { """{ "layers": { "40": "Deep" } }""", "content/project.settings.json: $.layers.40: expected a layer index in 0..31, got \"40\"" },
        { """{ "layers": { "8": "Food", "9": "Food" } }""", "content/project.settings.json: $.layers.9: layer name \"Food\" is used twice" },
        { """{ "tags": ["Food", 3] }""", "content/project.settings.json: $.tags[1]: expected a tag name, got 3" },
        { """{ "collisionMatrix": [["Food", "Lava"]], "layers": { "8": "Food" } }""", "content/project.settings.json: $.collisionMatrix[0][1]: layer \"Lava\" is not defined" },
        { """{ "physics": { "substeps": 0 } }""", "content/project.settings.json: $.physics.substeps: expected a whole number from 1 to 16, got 0" },
        { """{ "physics": { "substeps": 2147483647 } }""", "content/project.settings.json: $.physics.substeps: expected a whole number from 1 to 16, got 2147483647" },
        { """{ "physics": { "solverIterations": 65 } }""", "content/project.settings.json: $.physics.solverIterations: expected a whole number from 1 to 64, got 65" },
        { """{ "physics": { "relaxationIterations": -1 } }""", "content/project.settings.json: $.physics.relaxationIterations: expected a whole number from 0 to 64, got -1" },
        { """{ "physics": { "relaxationIterations": 1.5 } }""", "content/project.settings.json: $.physics.relaxationIterations: expected a whole number from 0 to 64, got 1.5" },
        { """{ "physics": { "gravity": [0, -1e39, 0] } }""", "content/project.settings.json: $.physics.gravity: expected [x, y, z] with each in -1000..1000, got a list" },
        { """{ "fixedTimeStep": 0.0000001 }""", "content/project.settings.json: $.fixedTimeStep: expected a step in seconds from 0.001 to 1, got 0.0000001" },
        { """{ "tags": ["Food"], "tags": ["Pan"] }""", "content/project.settings.json: $.tags: duplicate key \"tags\": each key may appear once in an object" },
        { """{ "fixedTimeStep": "fast" }""", "content/project.settings.json: $.fixedTimeStep: expected a step in seconds from 0.001 to 1, got \"fast\"" },
        { """{ "gravity": [0, -9.81, 0] }""", "content/project.settings.json: $.gravity: unknown setting \"gravity\" (expected layers, tags, collisionMatrix, physics, fixedTimeStep, analytics)" },
        { """{ "analytics": { "collectorUrl": "ftp://example.org/in" } }""", "content/project.settings.json: $.analytics.collectorUrl: expected an http:// or https:// address or null, got \"ftp://example.org/in\"" },
        { """{ "analytics": { "remoteSettings": "../outside.json" } }""", "content/project.settings.json: $.analytics.remoteSettings: expected an http:// or https:// address, a JSON file inside the content folder, or null" },
        { """{ "analytics": { "remoteSettings": "/etc/settings.json" } }""", "content/project.settings.json: $.analytics.remoteSettings: expected an http:// or https:// address, a JSON file inside the content folder, or null" },
        { """{ "analytics": { "collector": null } }""", "content/project.settings.json: $.analytics.collector: unknown analytics setting \"collector\" (expected collectorUrl, remoteSettings)" },
        { "{ \"tags\": [\"Food\" }", "content/project.settings.json: $: invalid JSON at line 1, column 19:" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void TryParse_ReportsTheSettingAndTheProblem(string json, string expected)
    {
        Assert.False(ProjectSettings.TryParse(json, out var settings, out var errors));
        // A document with an error gives no settings object at all, not one that is partly filled.
        Assert.Null(settings);
        // Only the start is compared because the row with invalid JSON stops at the colon, before
        // the parser's own wording. Assert.Single also rules out a second error for the same
        // mistake.
        Assert.StartsWith(expected, Assert.Single(errors).ToString());
    }

    /// <summary>
    /// An explicit null and a missing analytics section must give the same result, null, as the
    /// second and third rows show.
    /// </summary>
    [Theory]
    [InlineData("""{ "analytics": { "collectorUrl": "https://stats.example.org/in", "remoteSettings": "https://stats.example.org/settings" } }""", "https://stats.example.org/in", "https://stats.example.org/settings")]
    [InlineData("""{ "analytics": { "collectorUrl": null, "remoteSettings": "remote/live.json" } }""", null, "remote/live.json")]
    [InlineData("""{ }""", null, null)]
    public void TheAnalyticsSettings_NameTheCollectorAndTheRemoteSettingsSource(string json, string? collector, string? remote)
    {
        Assert.True(ProjectSettings.TryParse(json, out var settings, out _));
        Assert.Equal(collector, settings!.Analytics.CollectorUrl);
        Assert.Equal(remote, settings.Analytics.RemoteSettings);
        // RemoteSettings keeps a file path as it was written; it becomes an absolute path only
        // when RemoteSettingsSource is given the content folder. The check applies to the one row
        // that names a file.
        if (remote == "remote/live.json")
            Assert.Equal(System.IO.Path.Combine(System.IO.Path.GetFullPath("game-content"), "remote/live.json"), settings.Analytics.RemoteSettingsSource("game-content"));
    }

    [Fact]
    public void TheRepositorySettingsNameTheGameLayersAndTags()
    {
        // This reads the game's real settings, so renaming layers 8 to 10, dropping one of the two
        // tags or changing the 0.02 step there fails this test.
        var settings = ProjectSettings.Load(RepositoryContent.Root);
        Assert.Equal("Food", settings.Layers[8]);
        Assert.Equal("TossUpFood", settings.Layers[9]);
        Assert.Equal("IgnoreFood", settings.Layers[10]);
        Assert.Contains("Food", settings.Tags);
        Assert.Contains("Pan", settings.Tags);
        Assert.Equal(0.02f, settings.FixedTimeStep);
        Assert.True(settings.IgnoredCollisions.Any());
    }
}
