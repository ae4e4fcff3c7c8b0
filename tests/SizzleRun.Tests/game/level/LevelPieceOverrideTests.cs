/*
 * Loads a level document written for the test and checks that prefab overrides change only the
 * piece that names them. The document goes into a temporary copy of the repository's content,
 * where its references to tuning, game data and prefabs resolve, and the built furniture is then
 * looked up by name.
 */
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.Physics;
using SizzleRun.Tests.Content;
using Xunit;

namespace SizzleRun.Tests.Game.Level;

/// <summary>A level piece that names a variant of its prefab gets the variant's values; the other pieces keep the prefab's.</summary>
public class LevelPieceOverrideTests : GameplayTest
{
    /// <summary>
    /// Overrides are keyed by child, then component, then field, with "." for the prefab's root.
    /// The order of the pieces matters: each built object's name ends in its index, giving Gate 0,
    /// Gate 1 and Moving Slicer 2.
    /// </summary>
    private const string LevelJson = """
        {
          "$type": "TrackLevel",
          "foods": 5, "trackLength": 60,
          "tuning": { "$ref": "assets/track-tuning.asset.json" },
          "gameData": { "$ref": "assets/game-data.asset.json" },
          "pieces": [
            { "kind": "Gate", "z": 10 },
            { "kind": "Gate", "z": 20, "topFactor": 4,
              "prefab": { "$prefab": "prefabs/gate.prefab.json", "overrides": { "BottomGate": { "BoxCollider": { "_size": [5, 2, 0.8] } } } } },
            { "kind": "MovingSlicer", "z": 30, "moveRange": 1.5,
              "prefab": { "$prefab": "prefabs/moving-slicer.prefab.json", "overrides": { ".": { "BoxCollider": { "_size": [3, 1.2, 0.6] } } } } }
          ],
          "diners": ["Vip"]
        }
        """;

    [Fact]
    public void APiecesOverride_ReachesItsCopy_AndNoOther()
    {
        var root = NewTempFolder("sizzle-override-");
        ContentCopy.Repository(root);
        File.WriteAllText(Path.Combine(root, "levels/override.asset.json"), LevelJson);
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        var level = new ContentLibrary(root).Load<TrackLevel>("levels/override.asset.json");

        var controller = level.LoadLevelImmediately();

        var furniture = controller.transform.Find("Furniture")!;
        // Gate 0 has no override, so this is the prefab's own size and must follow any change to
        // it.
        Assert.Equal(new Vector3(7f, 2.6f, 0.8f), BottomBox(furniture, "Gate 0"));
        Assert.Equal(new Vector3(5f, 2f, 0.8f), BottomBox(furniture, "Gate 1"));
        // The piece's own values still apply to its variant.
        Assert.Equal(4, furniture.Find("Gate 1")!.GetComponent<Gate>()!.topGate!.gateFactor);
        var slicer = furniture.Find("Moving Slicer 2")!;
        Assert.Equal(new Vector3(3f, 1.2f, 0.6f), slicer.GetComponent<BoxCollider>()!.size);
        // The piece's moveRange of 1.5 arrives as the upper end of the slicer's range.
        Assert.Equal(1.5f, slicer.GetComponent<Slicer>()!.movingRange!.maxValue);
    }

    private static Vector3 BottomBox(Transform furniture, string gate) => furniture.Find(gate + "/BottomGate")!.GetComponent<BoxCollider>()!.size;
}
