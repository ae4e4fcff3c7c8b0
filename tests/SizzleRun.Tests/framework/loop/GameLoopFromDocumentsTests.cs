/*
 * Builds a small game out of JSON files in a temporary folder and plays it through the real
 * content loading path. The constructor writes settings, two levels, their storage and a scene,
 * then registers the assemblies that hold the component types and initialises the content system
 * on that folder. The test loads the scene by name, wins the first level and clicks on to the
 * second. TearDown clears the static loaders before it deletes the folder.
 */
using System;
using System.IO;
using Hearth;
using Hearth.Content;
using Korvane;
using Korvane.Template;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Framework.Loop;

/// <summary>The loop authored as documents in a temporary content folder, loaded as the game loads its scene.</summary>
public sealed class GameLoopFromDocumentsTests : EventBusTest
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side or leftovers of an
    /// earlier run cannot mix their files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sizzle-loop-" + Guid.NewGuid().ToString("N"));

    public GameLoopFromDocumentsTests()
    {
        Write("project.settings.json", """{ "tags": ["Food", "Pan"] }""");
        for (int i = 0; i < 2; i++)
        {
            // With two dollar signs only double braces interpolate, so the single braces stay
            // plain JSON. For i = 1 the name becomes "Level 1" and the file level-1.prefab.json,
            // which the asset document written next refers to by path.
            Write($"levels/level-{i}.prefab.json", $$"""
                { "name": "Level {{i}}", "components": [{ "$type": "StubLevelController" }],
                  "children": [{ "name": "Part", "components": [{ "$type": "BusSubscriber" }] }] }
                """);
            Write($"levels/level-{i}.asset.json", $$"""
                { "$type": "PrefabBasedLevelAsset", "levelPrefab": { "$ref": "levels/level-{{i}}.prefab.json" } }
                """);
        }
        Write("levels/storage.asset.json", """
            { "$type": "LevelStorage",
              "levelAssets": [{ "$ref": "levels/level-0.asset.json" }, { "$ref": "levels/level-1.asset.json" }] }
            """);
        // The loop manager's controller is left empty: the editor fix-up takes the one on its own object.
        Write("scenes/game.scene.json", """
            { "objects": [
              { "name": "GameOver", "$id": "screen",
                "components": [
                  { "$type": "RecordingVisibility" },
                  { "$type": "GameOverUI", "replayButton": "#replay", "nextButton": "#next", "title": "#title" },
                  { "$type": "StateUIController", "gameOverUI": "#screen" } ],
                "children": [
                  { "name": "Replay", "$id": "replay", "components": [{ "$type": "Button" }] },
                  { "name": "Next", "$id": "next", "components": [{ "$type": "Button" }] },
                  { "name": "Title", "$id": "title", "components": [{ "$type": "Text" }] } ] },
              { "name": "Game",
                "components": [
                  { "$type": "StateGameController", "levelStorage": { "$ref": "levels/storage.asset.json" } },
                  { "$type": "StateBasedGameLoopManager", "stateUI": "#screen" } ] }
            ] }
            """);
        // The documents name their types by short "$type" strings from both the game and the test
        // support assembly, so both are registered before any content is loaded.
        ContentTypes.RegisterAssembly(typeof(StateGameController).Assembly);
        ContentTypes.RegisterAssembly(typeof(StubLevelController).Assembly);
        ContentSystem.Initialise(_root);
    }

    private void Write(string path, string json)
    {
        // Paths are relative to the temporary root, and the folder is created first because
        // WriteAllText does not create missing directories.
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    protected override void TearDown()
    {
        // The loaders are static and would outlive this test, still pointing at a folder that is
        // about to go.
        Resources.Loader = null;
        SceneManager.SceneLoader = null;
        base.TearDown();
        // A file still in use must not fail a test that has passed, so an IOException leaves the
        // folder behind.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void TheAuthoredScene_PlaysTheFirstLevel_AndAWinLeadsToTheNext()
    {
        SceneManager.LoadSceneImmediate("game");
        Tick();
        AssertNoErrors();
        var controller = Object.FindFirst<StateGameController>()!;
        var screen = Object.FindFirst<GameOverUI>()!;
        // The scene document gives the loop manager no controller, so this reference can only come
        // from the fix-up at load.
        Assert.Same(controller, Object.FindFirst<StateBasedGameLoopManager>()!.gameController);
        Assert.Equal(State.Playing, controller.CurrentState);
        Assert.Equal(0, controller.LevelStorage!.GetLevelIndex(controller.CurrentSession!.LevelAsset));

        ((StubLevelController)controller.CurrentSession.LevelController).Finish(won: true);
        // The controller notices the finished level at its next evaluation, and only then does the
        // screen show.
        Tick();
        Assert.True(screen.GetComponent<RecordingVisibility>()!.Shown);
        LoopRig.Click(screen.nextButton!);
        // Gives the old level time to be destroyed and the next one to load before the index is
        // read.
        Tick(3);

        Assert.Equal(1, controller.LevelStorage.GetLevelIndex(controller.CurrentSession.LevelAsset));
        Assert.Single(Object.FindAll<StubLevelController>());
        AssertNoErrors();
    }
}
