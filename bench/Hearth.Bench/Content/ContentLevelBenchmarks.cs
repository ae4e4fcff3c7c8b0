/*
 * Measures how fast a level is loaded from JSON documents and how fast its in-memory copy is made.
 * WriteLevel puts a settings file, a gate prefab and a level that instances it into a temporary
 * folder; Setup then registers the component types, applies the settings and loads the template.
 * ParseAndBuild reads that folder again on every call, while InstantiateLive uses just the
 * template and the running engine. Setup must come first, and Cleanup disposes the engine and
 * deletes the folder.
 */
using System;
using System.IO;
using System.Text;
using BenchmarkDotNet.Attributes;
using Hearth.Content;

namespace Hearth.Bench;

/// <summary>
/// A 500-object level prefab (49 gate instances of 10 objects each, with overrides and internal references, plus
/// track pieces): parsing and building it from its documents, and copying its template live from memory.
/// </summary>
[MemoryDiagnoser]
public class ContentLevelBenchmarks
{
    private string _root = string.Empty;
    private Engine? _engine;
    private GameObject? _template;

    public const int GateCount = 49;
    public const string LevelPath = "levels/level.prefab.json";

    [GlobalSetup]
    public void Setup()
    {
        _root = WriteLevel();
        _engine = new Engine();
        // Both types must be known before the first load, because the documents name them by
        // "$type".
        ContentTypes.Register(typeof(BenchGate));
        ContentTypes.Register(typeof(BenchMarker));
        // The gate prefab uses the layer and tag "Food", which this settings file defines, so the
        // settings are applied before the template is loaded.
        ProjectSettings.Load(_root).Apply();
        _template = new ContentLibrary(_root).Load<GameObject>(LevelPath);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A fresh library each time: reads and parses both documents and builds the template.</summary>
    [Benchmark]
    public GameObject ParseAndBuild() => new ContentLibrary(_root).Load<GameObject>(LevelPath);

    /// <summary>
    /// A live copy of the loaded template (Awake and OnEnable included), destroyed again, then one empty frame so the
    /// engine compacts its object list as a running game would.
    /// </summary>
    [Benchmark]
    public int InstantiateLive()
    {
        var copy = Object.Instantiate(_template!);
        // Read before the copy is destroyed. The level has 9 track pieces and 49 gates directly
        // under its root, so the result is 58.
        int count = copy.transform.childCount;
        Object.DestroyImmediate(copy);
        _engine!.Tick(0f);
        return count;
    }

    public static int CountObjects(GameObject go)
    {
        // Counts the object itself, then adds each child's whole subtree. For the level that is 1
        // root + 9 tracks + 49 gates of 10 objects = 500.
        int n = 1;
        for (int i = 0; i < go.transform.childCount; i++) n += CountObjects(go.transform.GetChild(i).gameObject);
        return n;
    }

    public static string WriteLevel()
    {
        // The new GUID gives each call its own folder, so the recursive delete in Cleanup removes
        // one run's files and no others.
        var root = Path.Combine(Path.GetTempPath(), "hearth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.WriteAllText(Path.Combine(root, ContentPaths.SettingsFileName), """{ "layers": { "8": "Food" }, "tags": ["Food"] }""");
        // "#left" and "#right" refer to the "$id" of objects deeper in the same prefab, so they
        // can be resolved only once the children are known. The text has trailing commas, which
        // the reader has to accept.
        File.WriteAllText(Path.Combine(root, "prefabs/gate.prefab.json"), """
            {
              "name": "Gate", "layer": "Food",
              "components": [{ "$type": "BenchGate", "$id": "logic", "factor": 2, "label": "x2", "left": "#left", "right": "#right",
                               "offsets": [[0, 1, 0], [0, 2, 0]], "tint": "#FFCC00" }],
              "children": [
                { "name": "Panel", "children": [
                  { "name": "Left", "$id": "left", "position": [-1, 0, 0], "components": [{ "$type": "BenchMarker", "value": 1 }] },
                  { "name": "Right", "$id": "right", "position": [1, 0, 0], "components": [{ "$type": "BenchMarker", "value": 2 }] },
                  { "name": "Sign", "position": [0, 2, 0] },
                ] },
                { "name": "PostLeft", "position": [-2, 0, 0], "scale": [0.2, 3, 0.2] },
                { "name": "PostRight", "position": [2, 0, 0], "scale": [0.2, 3, 0.2] },
                { "name": "Light", "rotation": [45, 0, 0] },
                { "name": "Trigger", "tag": "Food", "components": [{ "$type": "BenchMarker", "value": 3 }] },
                { "name": "Shadow", "position": [0, 0.01, 0] },
              ],
            }
            """);
        var level = new StringBuilder();
        level.Append("{ \"name\": \"Level\", \"children\": [\n");
        for (int i = 0; i < 9; i++)
            level.Append($"  {{ \"name\": \"Track {i}\", \"position\": [0, 0, {i * 50}], \"components\": [{{ \"$type\": \"BenchMarker\", \"value\": {i} }}] }},\n");
        for (int i = 0; i < GateCount; i++)
        {
            // Gates cycle through x = -1, 0, 1 and stand 8 apart in z, from 10 for gate 0 to 394
            // for gate 48.
            level.Append($"  {{ \"$prefab\": \"prefabs/gate.prefab.json\", \"name\": \"Gate {i}\", \"$id\": \"g{i}\", \"position\": [{i % 3 - 1}, 0, {10 + i * 8}],");
            // Each gate's partner is the next one, and the modulo closes the ring: gate 48 points
            // to g0. Apart from that last one, these references name a gate that comes later in
            // the document. Factors cycle from 1 to 5, and the left panel is active on even gates.
            level.Append($" \"overrides\": {{ \".\": {{ \"BenchGate\": {{ \"factor\": {i % 5 + 1}, \"partner\": \"#g{(i + 1) % GateCount}\" }} }}, \"Panel/Left\": {{ \"active\": {(i % 2 == 0 ? "true" : "false")} }} }} }},\n");
        }
        level.Append("] }\n");
        File.WriteAllText(Path.Combine(root, LevelPath), level.ToString());
        return root;
    }
}

public sealed class BenchGate : Behaviour
{
    public int factor;
    public string label = string.Empty;
    public GameObject? left;
    public GameObject? right;
    public BenchGate? partner;
    public System.Numerics.Vector3[] offsets = Array.Empty<System.Numerics.Vector3>();
    public Hearth.Rendering.Color tint;
}

public sealed class BenchMarker : Component
{
    public int value;
}
