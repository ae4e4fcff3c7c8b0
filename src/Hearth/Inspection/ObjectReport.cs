using System;
using System.Collections.Generic;
using System.Text;

namespace Hearth;

/// <summary>
/// What is alive in the engine, by type: game objects, components and data assets. Taken once per level, so a
/// leak shows as a count that keeps growing; allocates, so it stays out of per-frame paths.
/// </summary>
public sealed class ObjectReport
{
    private ObjectReport(int objects, Dictionary<string, int> components, Dictionary<string, int> assets)
    {
        Objects = objects;
        Components = components;
        Assets = assets;
    }

    /// <summary>Live game objects in scenes (templates are not counted).</summary>
    public int Objects { get; }

    /// <summary>Components of live game objects, by type name.</summary>
    public IReadOnlyDictionary<string, int> Components { get; }

    /// <summary>Data assets loaded or made and not destroyed, by type name.</summary>
    public IReadOnlyDictionary<string, int> Assets { get; }

    public int ComponentTotal => Sum(Components);

    public int AssetTotal => Sum(Assets);

    /// <summary>Counts what is alive now in the current engine.</summary>
    public static ObjectReport Take()
    {
        var components = new Dictionary<string, int>(StringComparer.Ordinal);
        var assets = new Dictionary<string, int>(StringComparer.Ordinal);
        int objects = Engine.Current?.CountComponents(components) ?? 0;
        DataAsset.CountByType(assets);
        return new ObjectReport(objects, components, assets);
    }

    /// <summary>One line: totals, then the <paramref name="top"/> largest counts of each kind, largest first.</summary>
    public string ToString(int top)
    {
        var text = new StringBuilder();
        text.Append("objects ").Append(Objects)
            .Append(", components ").Append(ComponentTotal).Append(" (");
        AppendTop(text, Components, top);
        text.Append("), data assets ").Append(AssetTotal).Append(" (");
        AppendTop(text, Assets, top);
        return text.Append(')').ToString();
    }

    public override string ToString() => ToString(8);

    private static void AppendTop(StringBuilder text, IReadOnlyDictionary<string, int> counts, int top)
    {
        var sorted = new List<KeyValuePair<string, int>>(counts);
        // Ordinal tie-break, so two reports of the same state read the same.
        sorted.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(a.Key, b.Key));
        for (int i = 0; i < sorted.Count && i < top; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(sorted[i].Key).Append(' ').Append(sorted[i].Value);
        }
    }

    private static int Sum(IReadOnlyDictionary<string, int> counts)
    {
        int total = 0;
        foreach (var pair in counts) total += pair.Value;
        return total;
    }
}
