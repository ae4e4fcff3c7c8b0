/*
 * Measures the cost of copying a linked object tree and destroying the copy at once. Setup builds
 * a template root with 300 children, each holding one Link, and every benchmark call copies that
 * same template.
 */
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;

namespace Hearth.Bench.Core;

/// <summary>Copying a 300-object template with references between its parts, then destroying the copy.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    public sealed class Link : Behaviour
    {
        public Link? previous;
        public List<Transform> anchors = new();
        public float weight = 1f;
    }

    private Engine _engine = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _engine = new Engine();
        _template = GameObject.CreateTemplate("level");
        Link? previous = null;
        for (int i = 0; i < 300; i++)
        {
            var go = GameObject.CreateTemplate("part" + i);
            go.transform.SetParent(_template.transform);
            var link = go.AddComponent<Link>();
            // Chains each part to the one before it; the first has null. Together with the anchor
            // to the part's own transform, this gives the copy references that point inside the
            // template.
            link.previous = previous;
            link.anchors.Add(go.transform);
            previous = link;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void InstantiateAndDestroy300()
    {
        var copy = Object.Instantiate(_template);
        Object.DestroyImmediate(copy);
    }
}
