/*
 * Checks how scene documents become live objects, both through Library.InstantiateScene and by
 * name through SceneManager. The constructor writes a shared prefab and scene before each test,
 * and single tests add further documents. Loading by name needs ContentSystem.Initialise first,
 * while the Library calls here work without it. The order of engine callbacks is observed through
 * Recorder, to which the test components add a line from OnValidate and Awake.
 */
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class SceneTests : ContentTest
{
    /// <summary>
    /// The references are chosen to be awkward: First points forward to objects that come later,
    /// and Second points to an $id on a component instead of an object. A reference to an object
    /// fills a component field with the matching component on it, so "#gate" yields its Gate. The
    /// override raises gateFactor from the prefab's 2 to 4.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "First", "components": [{ "$type": "Watcher", "gate": "#gate", "other": "#second" }] },
            { "name": "Second", "$id": "second", "components": [{ "$type": "Watcher", "other": "#first-watcher" }] },
            { "$prefab": "prefabs/gate.prefab.json", "name": "Gate", "$id": "gate", "overrides": { ".": { "Gate": { "gateFactor": 4 } } } },
            { "name": "Late", "components": [{ "$type": "Watcher", "$id": "first-watcher", "gate": "#gate" }] },
          ]
        }
        """;

    public SceneTests()
    {
        Write("prefabs/gate.prefab.json", """{ "components": [{ "$type": "Gate", "gateFactor": 2 }] }""");
        Write("scenes/game.scene.json", Scene);
    }

    [Fact]
    public void InstantiateScene_PutsLiveObjectsInDocumentOrderAndWakesThemAfterEverythingIsBound()
    {
        // Recorder is shared by the test components, so earlier entries are dropped before the
        // exact call list is compared.
        Recorder.Clear();
        var roots = Library.InstantiateScene("scenes/game.scene.json");
        Assert.Equal(new[] { "First", "Second", "Gate", "Late" }, System.Array.ConvertAll(roots, r => r.name));
        Assert.Equal(new[] { "First", "Second", "Gate", "Late" }, System.Array.ConvertAll(Engine.activeScene.GetRootGameObjects(), r => r.name));
        Assert.True(roots[0].activeInHierarchy);
        // Templates validate when the document loads, before anything wakes; Awake of the first object already
        // sees the later objects, as live copies.
        Assert.Equal(new[]
        {
            "gate.OnValidate(2)",
            "Gate.OnValidate(4)",
            "First.Awake(gate=4, other=Second)",
            "Second.Awake(gate=, other=Late)",
            "Gate.Awake(4,)",
            "Late.Awake(gate=4, other=)",
        }, Recorder.Calls);
        // The references must lead to the very components in the new scene, not to the templates
        // they were copied from.
        var first = roots[0].GetComponent<Watcher>()!;
        Assert.Same(roots[2].GetComponent<Gate>(), first.gate);
        Assert.Same(roots[3].GetComponent<Watcher>(), roots[1].GetComponent<Watcher>()!.other);
        AssertNoErrors();
    }

    [Fact]
    public void SceneManager_LoadsSceneDocumentsByNameOnceTheContentSystemIsInitialised()
    {
        ContentSystem.Initialise(Root);
        SceneManager.LoadSceneImmediate("game");
        Assert.Equal("game", Engine.activeScene.name);
        Assert.Equal(4, Engine.activeScene.rootCount);
        Assert.NotNull(Object.FindFirst<Gate>());
        // Loading it again copies from memory: the same objects appear, and the old ones are gone.
        SceneManager.LoadSceneImmediate("game");
        Assert.Equal(4, Engine.activeScene.rootCount);
        // A count of one shows that the second load replaced the first scene's Gate; with the old
        // scene still present there would be two.
        Assert.Single(Object.FindAll<Gate>());
        AssertNoErrors();
    }

    [Fact]
    public void InstantiateScene_AcceptsEngineTypesWithoutRegistration()
    {
        Write("scenes/camera.scene.json", """
            { "objects": [{ "name": "Main Camera", "tag": "MainCamera", "position": [0, 5, -10],
                            "components": [{ "$type": "Camera", "fieldOfView": 40, "backgroundColor": "#000000" }] }] }
            """);
        Library.InstantiateScene("scenes/camera.scene.json");
        var camera = Hearth.Rendering.Camera.main;
        Assert.NotNull(camera);
        Assert.Equal(40f, camera!.fieldOfView);
        Assert.Equal(Hearth.Rendering.Color.black, camera.backgroundColor);
        Assert.Equal(new System.Numerics.Vector3(0, 5, -10), camera.transform.position);
    }

    [Fact]
    public void SceneManager_LogsEveryErrorOfABadSceneAndCreatesNothing()
    {
        // The document below has two separate faults, an undefined tag and a text where a number
        // belongs. Both must be reported by one load, in document order, so reading goes on after
        // the first error, yet no object is created.
        ExpectErrors("content/scenes/broken.scene.json");
        Write("scenes/broken.scene.json", """{ "objects": [{ "tag": "Enemy" }, { "components": [{ "$type": "Gate", "gateFactor": "x" }] }] }""");
        ContentSystem.Initialise(Root);
        SceneManager.LoadSceneImmediate("broken");
        Assert.Equal(0, Engine.activeScene.rootCount);
        var errors = Logs.AtLeast(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains("content/scenes/broken.scene.json: $.objects[0].tag:", errors[0].ToString());
        Assert.Contains("content/scenes/broken.scene.json: $.objects[1].components[0].gateFactor:", errors[1].ToString());
    }
}
