/*
 * Tests loading data assets and authored event calls from JSON documents. Write places a document
 * under the content root, Library loads it, and Recorder.Calls shows which callbacks ran and in
 * what order. The asset tests cover sharing by path and refusal of a faulty document. The event
 * test follows calls written in a prefab from the loaded template to an instantiated copy, where
 * they are invoked.
 */
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class AssetAndEventTests : ContentTest
{
    [Fact]
    public void Load_ADataAssetIsOneSharedInstanceWithTheLoadingLifecycleInOrder()
    {
        // The comment and the trailing comma are part of the test: content documents may contain
        // both.
        Write("assets/tuning/game-data.asset.json", """
            // Tuning for the run.
            { "$type": "Tuning", "speed": 6.5, "lives": 3, "names": ["a", "b"], }
            """);
        Write("a.prefab.json", """{ "components": [{ "$type": "Gate", "tuning": { "$ref": "assets/tuning/game-data.asset.json" } }] }""");
        Write("b.prefab.json", """{ "components": [{ "$type": "Gate", "tuning": { "$ref": "assets/tuning/game-data.asset.json" } }] }""");

        var tuning = Library.Load<Tuning>("assets/tuning/game-data.asset.json");
        // The value 6.5 in the first entry shows that fields are filled in before OnAfterLoad,
        // which itself precedes OnValidate, Awake and OnEnable.
        Assert.Equal(new[] { "game-data.OnAfterLoad(6.5)", "game-data.OnValidate", "game-data.Awake", "game-data.OnEnable" }, Recorder.Calls);
        Assert.Equal("game-data", tuning.name);
        Assert.Equal(3, tuning.lives);
        Assert.Equal(new[] { "a", "b" }, tuning.names);
        Assert.Same(tuning, Library.Load<GameObject>("a.prefab.json").GetComponent<Gate>()!.tuning);
        Assert.Same(tuning, Library.Load<GameObject>("b.prefab.json").GetComponent<Gate>()!.tuning);
        // Asking for the base type must find the same instance, so sharing does not depend on the
        // requested type.
        Assert.Same(tuning, Library.Load<DataAsset>("assets/tuning/game-data.asset.json"));
        Assert.Single(Recorder.Calls.FindAll(c => c.EndsWith(".Awake")));
    }

    [Fact]
    public void Load_ADataAssetWithErrorsIsNeverOpened()
    {
        Write("assets/bad.asset.json", """{ "$type": "Tuning", "speed": "fast" }""");
        Assert.False(Library.TryLoad<Tuning>("assets/bad.asset.json", out var asset, out var errors));
        Assert.Null(asset);
        Assert.Equal("content/assets/bad.asset.json: $.speed: expected a number, got \"fast\"", Assert.Single(errors).ToString());
        // The type mismatch is found before any callback runs, so not even OnAfterLoad is
        // recorded.
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Load_BindsAuthoredEventCallsThatCallTheirTargets()
    {
        // The calls name their targets by $id, including ids that only appear further down in the
        // document. The argument's key selects how the method is called: "int" and "bool" carry a
        // fixed value, and "eventArgument" passes on what the event was invoked with.
        Write("ui/panel.prefab.json", """
            {
              "components": [{ "$type": "Gate",
                "onPass": [
                  { "target": "#replay-button", "method": "Replay", "int": 3 },
                  { "target": "#replay-button", "method": "Ping" },
                  { "target": "#panel", "method": "SetActive", "bool": false },
                ],
                "onScore": [{ "target": "#receiver", "method": "Replay", "eventArgument": true }] }],
              "$id": "panel",
              "children": [{ "name": "Replay", "$id": "replay-button",
                             "components": [{ "$type": "Marker" }, { "$type": "Receiver", "$id": "receiver" }] }]
            }
            """);
        var template = Library.Load<GameObject>("ui/panel.prefab.json");
        var call = template.GetComponent<Gate>()!.onPass.GetPersistentCall(0);
        // The id names a game object, yet the target is its Receiver, the component that has the
        // Replay method, and not the Marker beside it.
        Assert.Same(template.transform.Find("Replay")!.GetComponent<Receiver>(), call.target);
        Assert.Equal("Replay", call.methodName);
        Assert.Equal(PersistentCallMode.Int, call.mode);
        Assert.Equal(3, call.intArgument);

        var panel = Object.Instantiate(template);
        var receiver = panel.transform.Find("Replay")!.GetComponent<Receiver>()!;
        var gate = panel.GetComponent<Gate>()!;
        gate.onPass.Invoke();
        // Waking and validating are recorded as well, so the filter leaves only what the event
        // called.
        Assert.Equal(new[] { "Replay(3)", "Ping" }, Recorder.Calls.FindAll(c => !c.Contains("Awake") && !c.Contains("OnValidate")));
        Assert.False(panel.activeSelf);
        // The panel was switched off by the third call above, and the event still reaches its
        // target, with 12 handed through.
        gate.onScore.Invoke(12);
        Assert.Equal(12, receiver.last);
        AssertNoErrors();
    }
}
