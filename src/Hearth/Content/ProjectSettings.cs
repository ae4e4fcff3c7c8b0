/*
 * Turns the JSON settings document into a settings object and, as a separate step, pushes that
 * object into the engine. Load and TryLoad read the file's bytes, TryParse has StrictJson check
 * them and the nested SettingsReader interpret them, and both stages add to one error list;
 * settings come out only when that list stays empty. The names given to Require are static and are
 * checked during reading, so they must be added before a document is parsed to have any effect on
 * it. Apply then defines names first and builds the collision masks from them, and only afterwards
 * publishes the object as Current and tells subscribers.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>
/// The project settings document (content/project.settings.json): named layers, tags, the layers that do not collide,
/// physics settings and the fixed step. <see cref="Apply"/> gives the engine what it takes and announces the rest.
/// </summary>
public sealed class ProjectSettings
{
    /// <summary>How the settings document is named in messages.</summary>
    public const string File = "content/" + ContentPaths.SettingsFileName;

    /// <summary>The settings applied last; null before any were.</summary>
    public static ProjectSettings? Current { get; private set; }

    /// <summary>Raised after settings were applied, so systems that keep their own copy (physics) can take them.</summary>
    public static event Action<ProjectSettings>? Applied;

    /// <summary>Layers named by the document, by index.</summary>
    public IReadOnlyDictionary<int, string> Layers { get; private init; } = new Dictionary<int, string>();

    /// <summary>
    /// Tag names in the order the document lists them, without repeats; empty when it has no
    /// "tags". Built-in tags need not be listed.
    /// </summary>
    public IReadOnlyList<string> Tags { get; private init; } = Array.Empty<string>();

    /// <summary>Pairs of layers whose objects do not collide; every other pair does.</summary>
    public IReadOnlyList<LayerPair> IgnoredCollisions { get; private init; } = Array.Empty<LayerPair>();

    /// <summary>
    /// Holds the defaults of PhysicsSettings for each value the document leaves out, or for all of
    /// them when it has no "physics" section.
    /// </summary>
    public PhysicsSettings Physics { get; private init; } = new();

    /// <summary>Analytics delivery and the remote settings source.</summary>
    public AnalyticsSettings Analytics { get; private init; } = new();

    /// <summary>The fixed step length in seconds.</summary>
    public float FixedTimeStep { get; private init; } = 0.02f;

    /// <summary>
    /// Shared by every load in the process and kept until ClearRequired; SettingsReader.Read
    /// compares both lists with what the document defines.
    /// </summary>
    private static readonly List<string> RequiredTags = new();
    private static readonly List<string> RequiredLayers = new();

    /// <summary>
    /// Tags and layers the game's code gives its objects: settings that do not define them are refused at
    /// <c>$.tags</c> or <c>$.layers</c>, so a removed name is a content error rather than a level that cannot build.
    /// </summary>
    public static void Require(IEnumerable<string> tags, IEnumerable<string> layers)
    {
        // Names already present are skipped, so several callers may ask for the same one and a
        // missing name is still reported once.
        foreach (var tag in tags) if (!RequiredTags.Contains(tag)) RequiredTags.Add(tag);
        foreach (var layer in layers) if (!RequiredLayers.Contains(layer)) RequiredLayers.Add(layer);
    }

    /// <summary>Forgets the names <see cref="Require"/> added (tests).</summary>
    public static void ClearRequired()
    {
        RequiredTags.Clear();
        RequiredLayers.Clear();
    }

    /// <summary>Reads the settings document of a content folder; false with every error when it is bad or missing.</summary>
    public static bool TryLoad(string contentRoot, out ProjectSettings? settings, out IReadOnlyList<ContentError> errors)
    {
        // The out value stays null on every path that returns false, so callers must look at the
        // result before using it.
        settings = null;
        var path = Path.Combine(contentRoot, ContentPaths.SettingsFileName);
        byte[] text;
        try
        {
            // Written with its namespace because the constant File of this class hides
            // System.IO.File here.
            text = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder also lands here, since both exceptions derive from
            // IOException. The path is "$" because there is no document to point into; other
            // exception types pass through to the caller.
            errors = new[] { new ContentError(File, "$", $"cannot read the project settings: {ex.Message}") };
            return false;
        }
        return TryParse(text, out settings, out errors);
    }

    /// <summary>Reads the settings document of a content folder; throws <see cref="ContentLoadException"/> when it is bad.</summary>
    public static ProjectSettings Load(string contentRoot)
    {
        // TryLoad sets the settings whenever it returns true, which is what makes the
        // null-forgiving return below hold.
        if (!TryLoad(contentRoot, out var settings, out var errors)) throw new ContentLoadException(errors);
        return settings!;
    }

    /// <summary>Parses settings text; names the document as content/project.settings.json in errors.</summary>
    public static bool TryParse(string json, out ProjectSettings? settings, out IReadOnlyList<ContentError> errors)
        => TryParse(System.Text.Encoding.UTF8.GetBytes(json), out settings, out errors);

    /// <summary>Parses the settings file's bytes (UTF-8, a byte-order mark allowed).</summary>
    public static bool TryParse(byte[] json, out ProjectSettings? settings, out IReadOnlyList<ContentError> errors)
    {
        settings = null;
        var list = new List<ContentError>();
        // The caller's errors and the local list are the same object, so whatever StrictJson or
        // the reader adds later is seen by the caller; on success it is an empty list, not null.
        errors = list;
        // Null means at least one problem was already reported through the callback. A document
        // that comes back has no duplicate keys and no unreadable text, which lets the reader call
        // GetString and treat each key as occurring once.
        var document = StrictJson.Parse(json, (path, message) => list.Add(new ContentError(File, path, message)));
        if (document is null) return false;
        // The elements are views into the document, so it must outlive the reading. The reader
        // keeps only strings and numbers taken from them, never a JsonElement, so the settings
        // remain usable after disposal.
        using (document)
        {
            // The reader returns an object even for bad input, with defaults in place of the
            // refused values. The error count, not the return value, decides whether it is handed
            // out.
            var parsed = new SettingsReader(list).Read(document.RootElement);
            if (list.Count > 0) return false;
            settings = parsed;
            return true;
        }
    }

    /// <summary>Names the layers, defines the tags and sets the fixed step; then becomes <see cref="Current"/> and raises <see cref="Applied"/>.</summary>
    public void Apply()
    {
        // Must come before ApplyPhysics: LayersCollide looks up the ignored pairs by name, and a
        // name not yet defined would not resolve to its index.
        foreach (var (index, name) in Layers) Hearth.Layers.Define(index, name);
        foreach (var tag in Tags) Hearth.Tags.Define(tag);
        Time.fixedDeltaTime = FixedTimeStep;
        ApplyPhysics();
        // Set before the event is raised, so a handler that reads Current sees the same object it
        // is given. An exception from a handler reaches the caller with everything above already
        // applied.
        Current = this;
        Applied?.Invoke(this);
    }

    // Layers are named by now, so the ignored pairs can be turned into the solver's collision matrix.
    private void ApplyPhysics()
    {
        var p = Physics;
        // The arguments are positional and do not follow the order in which PhysicsSettings
        // declares them: the thread threshold and the relaxation count come last. Both are ints,
        // so swapping them would still compile.
        Hearth.Physics.Physics.ApplySettings(p.Gravity, p.Substeps, p.SolverIterations, p.Multithreaded, p.Deterministic, p.MultithreadedFrom, p.RelaxationIterations);
        // One row per layer index, named or not. The cast to uint keeps the bit pattern, including
        // a mask whose top bit makes the int negative.
        var rows = new uint[Hearth.Layers.Count];
        for (int layer = 0; layer < rows.Length; layer++) rows[layer] = (uint)GetCollisionMask(layer);
        Hearth.Physics.Physics.SetCollisionMatrix(rows);
    }

    /// <summary>Whether objects on the two layers collide, by the ignored pairs (layers must be named when this is asked).</summary>
    public bool LayersCollide(int a, int b)
    {
        // Both orders of a pair are tried, so ["Food", "IgnoreFood"] also covers IgnoreFood
        // against Food, and the matrix built from this is symmetric. A pair naming one layer twice
        // stops that layer's objects from colliding with each other. Names are looked up on every
        // call, so this suits setup better than per-contact checks.
        foreach (var pair in IgnoredCollisions)
        {
            int x = Hearth.Layers.NameToLayer(pair.A), y = Hearth.Layers.NameToLayer(pair.B);
            if ((x == a && y == b) || (x == b && y == a)) return false;
        }
        return true;
    }

    /// <summary>The layers the given layer collides with, as a bit mask.</summary>
    public int GetCollisionMask(int layer)
    {
        // Bit n stands for layer n. If Food is layer 8, IgnoreFood is layer 9 and they are the
        // only pair, the mask for 8 has every layer's bit except bit 9 (0x200), and the mask for 9
        // lacks bit 8 (0x100).
        int mask = 0;
        for (int other = 0; other < Hearth.Layers.Count; other++)
            if (LayersCollide(layer, other)) mask |= 1 << other;
        return mask;
    }

    /// <summary>
    /// Walks the parsed document and goes on after a bad value, so one pass reports as many
    /// problems as it can. Each helper reports at the value's JSON path and leaves a default or
    /// skips the entry.
    /// </summary>
    private sealed class SettingsReader
    {
        /// <summary>
        /// The list belongs to TryParse, which reads its count to decide success; every refusal
        /// must therefore add an entry, or a bad value would pass silently as its default.
        /// </summary>
        private readonly List<ContentError> _errors;

        public SettingsReader(List<ContentError> errors) => _errors = errors;

        private void Error(string path, string message) => _errors.Add(new ContentError(File, path, message));

        public ProjectSettings Read(JsonElement root)
        {
            // EnumerateObject throws on anything but an object, so the reader stops here with this
            // single error; the required names are not checked either.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("$", $"expected an object, got {JsonText.Describe(root)}");
                return new ProjectSettings();
            }
            var layers = new Dictionary<int, string>();
            var tags = new List<string>();
            var ignored = new List<LayerPair>();
            var physics = new PhysicsSettings();
            float fixedStep = 0.02f;
            var analytics = new AnalyticsSettings();
            // A default JsonElement has the kind Undefined, which no parsed value has, so it marks
            // an absent "collisionMatrix". An explicit null is still passed on and refused as not
            // being a list.
            JsonElement matrix = default;
            foreach (var property in root.EnumerateObject())
            {
                var p = JsonText.Property("$", property.Name);
                var v = property.Value;
                // Keys are matched exactly, including case, and an unknown one is an error, so a
                // misspelt setting cannot quietly fall back to its default. A new setting needs a
                // case here and its name in the message of the default branch.
                switch (property.Name)
                {
                    case "layers":
                        ReadLayers(v, p, layers);
                        break;
                    case "tags":
                        ReadTags(v, p, tags);
                        break;
                    case "collisionMatrix":
                        // Only remembered here, because "layers" may come later in the document
                        // than the pairs that use its names.
                        matrix = v;
                        break;
                    case "physics":
                        physics = ReadPhysics(v, p);
                        break;
                    case "fixedTimeStep":
                        // The kind is tested first because GetDouble throws on a value that is not
                        // a number. A step of 0.02 is taken, that is 50 steps a second; 0,
                        // negative steps and 2 are refused.
                        if (v.ValueKind == JsonValueKind.Number && v.GetDouble() >= PhysicsSettings.MinFixedStep && v.GetDouble() <= 1) fixedStep = (float)v.GetDouble();
                        else Error(p, $"expected a step in seconds from {PhysicsSettings.MinFixedStep} to 1, got {JsonText.Describe(v)}");
                        break;
                    case "analytics":
                        analytics = ReadAnalytics(v, p);
                        break;
                    default:
                        Error(p, $"unknown setting \"{property.Name}\" (expected layers, tags, collisionMatrix, physics, fixedTimeStep, analytics)");
                        break;
                }
            }
            // Pairs may name built-in layers and those named above, so they are read last.
            if (matrix.ValueKind != JsonValueKind.Undefined) ReadMatrix(matrix, "$.collisionMatrix", layers, ignored);
            // Runs after the loop so that the position of "tags" and "layers" does not matter, and
            // also when those sections are absent: a required name that is neither listed nor
            // built in is then reported.
            foreach (var tag in RequiredTags)
                if (!tags.Contains(tag) && !Hearth.Tags.IsBuiltIn(tag)) Error("$.tags", $"the game needs the tag \"{tag}\", which is not listed");
            foreach (var layer in RequiredLayers)
                if (!layers.ContainsValue(layer) && !Hearth.Layers.IsBuiltIn(layer)) Error("$.layers", $"the game needs the layer \"{layer}\", which is not named");
            return new ProjectSettings { Layers = layers, Tags = tags, IgnoredCollisions = ignored, Physics = physics, FixedTimeStep = fixedStep, Analytics = analytics };
        }

        private void ReadLayers(JsonElement v, string path, Dictionary<int, string> layers)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected an object of layer index to name ({{\"8\": \"Food\"}}), got {JsonText.Describe(v)}");
                return;
            }
            // Tracks names across indexes: {"8": "Food", "9": "Food"} reports the second entry,
            // because a name must lead to one index for the collision pairs to be looked up.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in v.EnumerateObject())
            {
                var p = JsonText.Property(path, property.Name);
                // The checks form one chain, so an entry yields at most one error, and a name is
                // recorded as used only once its index and text were accepted.
                if (!int.TryParse(property.Name, out var index) || index < 0 || index >= Hearth.Layers.Count)
                    Error(p, $"expected a layer index in 0..{Hearth.Layers.Count - 1}, got \"{property.Name}\"");
                else if (property.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(property.Value.GetString()))
                    Error(p, $"expected a layer name, got {JsonText.Describe(property.Value)}");
                else if (!names.Add(property.Value.GetString()!))
                    Error(p, $"layer name \"{property.Value.GetString()}\" is used twice");
                else
                    layers[index] = property.Value.GetString()!;
            }
        }

        private void ReadTags(JsonElement v, string path, List<string> tags)
        {
            if (v.ValueKind != JsonValueKind.Array)
            {
                Error(path, $"expected a list of tag names, got {JsonText.Describe(v)}");
                return;
            }
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The index advances for refused items too, so a reported path such as $.tags[2]
                // matches the position in the document.
                var p = JsonText.Index(path, i++);
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString())) Error(p, $"expected a tag name, got {JsonText.Describe(item)}");
                else if (tags.Contains(item.GetString()!)) Error(p, $"tag \"{item.GetString()}\" is listed twice");
                else tags.Add(item.GetString()!);
            }
        }

        private void ReadMatrix(JsonElement v, string path, Dictionary<int, string> layers, List<LayerPair> ignored)
        {
            if (v.ValueKind != JsonValueKind.Array)
            {
                Error(path, $"expected a list of layer pairs that do not collide ([[\"Food\", \"IgnoreFood\"]]), got {JsonText.Describe(v)}");
                return;
            }
            int i = 0;
            foreach (var pair in v.EnumerateArray())
            {
                var p = JsonText.Index(path, i++);
                // The length is read only after the kind is known to be an array, since
                // GetArrayLength throws otherwise. A bad pair is skipped and the rest are still
                // read.
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                {
                    Error(p, $"expected a pair of layer names, got {JsonText.Describe(pair)}");
                    continue;
                }
                var a = pair[0];
                var b = pair[1];
                // The single & evaluates both sides, so a pair with two undefined names gets two
                // errors, one at [0] and one at [1]; && would hide the second.
                if (IsLayer(a, JsonText.Index(p, 0), layers) & IsLayer(b, JsonText.Index(p, 1), layers))
                    ignored.Add(new LayerPair(a.GetString()!, b.GetString()!));
            }
        }

        private bool IsLayer(JsonElement v, string path, Dictionary<int, string> layers)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                var name = v.GetString()!;
                // Names from this document are tried first because they are not in the engine's
                // layer table until Apply. The table is the fallback, where a negative index means
                // the name is unknown.
                if (layers.ContainsValue(name)) return true;
                int builtIn = Hearth.Layers.NameToLayer(name);
                // A built-in name counts unless the document renamed its slot.
                if (builtIn >= 0 && !layers.ContainsKey(builtIn)) return true;
            }
            Error(path, $"layer {JsonText.Describe(v)} is not defined");
            return false;
        }

        private PhysicsSettings ReadPhysics(JsonElement v, string path)
        {
            // Supplies the starting values, so the defaults live only in PhysicsSettings and a
            // section that sets just "gravity" keeps the others.
            var defaults = new PhysicsSettings();
            if (v.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected an object of physics settings, got {JsonText.Describe(v)}");
                return defaults;
            }
            Vector3 gravity = defaults.Gravity;
            int substeps = defaults.Substeps, iterations = defaults.SolverIterations, relaxation = defaults.RelaxationIterations;
            bool threads = defaults.Multithreaded, deterministic = defaults.Deterministic;
            int threadsFrom = defaults.MultithreadedFrom;
            foreach (var property in v.EnumerateObject())
            {
                var p = JsonText.Property(path, property.Name);
                var x = property.Value;
                switch (property.Name)
                {
                    case "gravity":
                        // The length check protects the three index reads, and AllNumbers protects
                        // the GetDouble calls, which is why both precede the conversion.
                        if (x.ValueKind == JsonValueKind.Array && x.GetArrayLength() == 3 && AllNumbers(x, PhysicsSettings.MaxGravity))
                            gravity = new Vector3((float)x[0].GetDouble(), (float)x[1].GetDouble(), (float)x[2].GetDouble());
                        else Error(p, $"expected [x, y, z] with each in -{PhysicsSettings.MaxGravity}..{PhysicsSettings.MaxGravity}, got {JsonText.Describe(x)}");
                        break;
                    case "substeps":
                        substeps = PositiveInt(x, p, substeps, PhysicsSettings.MaxSubsteps);
                        break;
                    case "solverIterations":
                        iterations = PositiveInt(x, p, iterations, PhysicsSettings.MaxSolverIterations);
                        break;
                    case "relaxationIterations":
                        // PositiveInt is not used because 0 is valid here and turns relaxation
                        // off. The upper limit is the one for solver iterations.
                        if (x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var r) && r >= 0 && r <= PhysicsSettings.MaxSolverIterations) relaxation = r;
                        else Error(p, $"expected a whole number from 0 to {PhysicsSettings.MaxSolverIterations}, got {JsonText.Describe(x)}");
                        break;
                    case "multithreaded":
                        threads = Bool(x, p, threads);
                        break;
                    case "multithreadedFrom":
                        // Accepts 0 as well, and is read whether or not "multithreaded" is true,
                        // so the order of the two keys does not matter.
                        if (x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var from) && from >= 0 && from <= PhysicsSettings.MaxMultithreadedFrom) threadsFrom = from;
                        else Error(p, $"expected a whole number from 0 to {PhysicsSettings.MaxMultithreadedFrom}, got {JsonText.Describe(x)}");
                        break;
                    case "deterministic":
                        deterministic = Bool(x, p, deterministic);
                        break;
                    default:
                        Error(p, $"unknown physics setting \"{property.Name}\" (expected gravity, substeps, solverIterations, relaxationIterations, multithreaded, multithreadedFrom, deterministic)");
                        break;
                }
            }
            // Built in one go after the loop because the properties are init-only. A setting added
            // to the switch must also be assigned here, or its value is read and then lost.
            return new PhysicsSettings { Gravity = gravity, Substeps = substeps, SolverIterations = iterations, RelaxationIterations = relaxation, Multithreaded = threads, MultithreadedFrom = threadsFrom, Deterministic = deterministic };
        }

        private AnalyticsSettings ReadAnalytics(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected an object of analytics settings, got {JsonText.Describe(v)}");
                return new AnalyticsSettings();
            }
            // Null means not configured: a missing key and an explicit null give the same result.
            string? collector = null, remote = null;
            foreach (var property in v.EnumerateObject())
            {
                var p = JsonText.Property(path, property.Name);
                var x = property.Value;
                switch (property.Name)
                {
                    case "collectorUrl":
                        // This break leaves the switch, not the loop, so the remaining keys are
                        // still read.
                        if (x.ValueKind == JsonValueKind.Null) break;
                        if (x.ValueKind == JsonValueKind.String && AnalyticsSettings.IsHttpAddress(x.GetString()!)) collector = x.GetString();
                        else Error(p, $"expected an http:// or https:// address or null, got {JsonText.Describe(x)}");
                        break;
                    case "remoteSettings":
                        if (x.ValueKind == JsonValueKind.Null) break;
                        if (x.ValueKind == JsonValueKind.String && IsSource(x.GetString()!)) remote = x.GetString();
                        else Error(p, $"expected an http:// or https:// address, a JSON file inside the content folder, or null, got {JsonText.Describe(x)}");
                        break;
                    default:
                        Error(p, $"unknown analytics setting \"{property.Name}\" (expected collectorUrl, remoteSettings)");
                        break;
                }
            }
            return new AnalyticsSettings { CollectorUrl = collector, RemoteSettings = remote };
        }

        // A file source stays inside the content folder, as every path a document names does.
        private static bool IsSource(string text)
        {
            if (AnalyticsSettings.IsHttpAddress(text)) return true;
            if (text.Length == 0 || Path.IsPathRooted(text) || text.Contains(':')) return false;
            // Splits on both separators whatever the platform. Only a whole part equal to ".." is
            // refused: "a/../b.json" fails even though it would end up inside, while "a..b.json"
            // passes. Whether the file exists is not checked here.
            foreach (var part in text.Split('/', '\\'))
                if (part == "..") return false;
            return true;
        }

        private static bool AllNumbers(JsonElement array, float limit)
        {
            // The comparison is written as not-within-limit so that a NaN would fail too. A huge
            // literal such as 1e999 is refused either way, whether it fails to convert or becomes
            // infinity. Both limits are inclusive.
            foreach (var item in array.EnumerateArray())
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !(Math.Abs(d) <= limit)) return false;
            return true;
        }

        private int PositiveInt(JsonElement v, string path, int fallback, int max)
        {
            // TryGetInt32 throws on a non-number, so the kind is tested first; it returns false
            // for 1.5 or a value too large for an int. With a max of 16, 1 and 16 pass while 0 and
            // 17 are reported.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n > 0 && n <= max) return n;
            Error(path, $"expected a whole number from 1 to {max}, got {JsonText.Describe(v)}");
            return fallback;
        }

        private bool Bool(JsonElement v, string path, bool fallback)
        {
            // Only the JSON literals count: the text "true" and the number 1 are reported, and the
            // fallback then merely lets reading continue.
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Error(path, $"expected true or false, got {JsonText.Describe(v)}");
            return fallback;
        }
    }
}
