using System;
using System.Collections.Generic;
using System.IO;
using Hearth.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Sums the host's per-frame draw tally over recorded frames by kind of mesh (its name without a trailing
/// variant number: "Tree 2" counts as "Tree"), and writes where the vertices of a frame went.
/// </summary>
public sealed class VertexTally
{
    private readonly Dictionary<string, int> _kindOfName = new();
    private readonly List<string> _kinds = new();
    private readonly List<long> _draws = new();
    private readonly List<long> _vertices = new();
    private int _frames;

    public DrawTally Source { get; } = new();

    /// <summary>Adds the frame the host last drew.</summary>
    public void AddFrame()
    {
        _frames++;
        for (int i = 0; i < Source.Count; i++)
        {
            var mesh = Source.MeshAt(i);
            var name = mesh.name ?? "";
            if (!_kindOfName.TryGetValue(name, out int k))
            {
                k = KindIndex(Kind(name));
                _kindOfName.Add(name, k);
            }
            int draws = Source.DrawsAt(i);
            _draws[k] += draws;
            _vertices[k] += (long)draws * mesh.vertexCount;
        }
    }

    /// <summary>A table of kinds, most vertices first, with the frame's total.</summary>
    public void Write(TextWriter output)
    {
        if (_frames == 0) return;
        long total = 0;
        for (int i = 0; i < _vertices.Count; i++) total += _vertices[i];
        var order = new int[_kinds.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => _vertices[a] != _vertices[b] ? _vertices[b].CompareTo(_vertices[a]) : string.CompareOrdinal(_kinds[a], _kinds[b]));
        output.WriteLine($"vertices per frame by mesh kind, mean of {_frames} frames: {total / (double)_frames:0} in all");
        output.WriteLine();
        output.WriteLine("| mesh kind | meshes drawn per frame | vertices per mesh | vertices per frame | share |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        for (int n = 0; n < order.Length; n++)
        {
            int k = order[n];
            double draws = _draws[k] / (double)_frames, vertices = _vertices[k] / (double)_frames;
            output.WriteLine($"| {_kinds[k]} | {draws:0.0} | {(draws > 0 ? vertices / draws : 0):0} | {vertices:0} | {100.0 * _vertices[k] / Math.Max(1, total):0.0}% |");
        }
    }

    private int KindIndex(string kind)
    {
        int k = _kinds.IndexOf(kind);
        if (k >= 0) return k;
        _kinds.Add(kind);
        _draws.Add(0);
        _vertices.Add(0);
        return _kinds.Count - 1;
    }

    private static string Kind(string name)
    {
        int end = name.Length;
        while (end > 0 && char.IsDigit(name[end - 1])) end--;
        var kind = name[..end].TrimEnd();
        return kind.Length > 0 ? kind : name;
    }
}
