using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Xunit;

namespace SizzleRun.Desktop.Tests.Architecture;

/// <summary>
/// The folders of every assembly depend on each other without cycles, the engine knows nothing of the game, and
/// only the desktop host speaks to Raylib-cs; read from the built assemblies and their PDBs.
/// </summary>
public class ArchitectureTests
{
    // Hearth's object model: objects and components, the engine and its frame, scenes, coroutines and data assets
    // refer to each other by design (a behaviour starts coroutines the engine runs, a scene holds the objects the
    // engine destroys). They count as one unit; no other folder may join their tangle.
    private static readonly string[] ObjectModel = ["Core", "Runtime", "Scenes", "Coroutines", "Assets"];
    private const string ObjectModelUnit = "Core+Runtime+Scenes+Coroutines+Assets";

    // Known exceptions, each an edge left out of the cycle check, with the reason it stays.
    private static readonly (string Assembly, string From, string To, string Why)[] KnownEdges =
    [
        // Behaviour declares the physics messages (OnCollisionEnter(Collision), OnTriggerEnter(Collider)), whose
        // argument types belong to physics, which builds on components in turn.
        ("Hearth", "Core", "Physics", "behaviours receive physics messages"),
    ];

    public static TheoryData<string, int> Assemblies => new()
    {
        { "Hearth", 1 },
        { "Hearth.Desktop", 1 },
        { "SizzleRun", 2 },
        { "SizzleRun.Desktop", 1 },
    };

    private static FolderGraph Read(string assembly, int depth) => FolderGraph.Read(Assembly.Load(assembly), assembly, depth);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Folders_DependOnEachOtherWithoutCycles(string assembly, int depth)
    {
        var graph = Read(assembly, depth);
        var condensed = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (from, tos) in graph.Edges)
            foreach (var to in tos)
            {
                if (KnownEdges.Any(k => k.Assembly == assembly && k.From == from && k.To == to)) continue;
                string a = UnitOf(assembly, from), b = UnitOf(assembly, to);
                if (a == b) continue;
                if (!condensed.TryGetValue(a, out var set)) condensed[a] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(b);
            }

        var cycles = FolderCycles.Find(condensed);

        Assert.True(cycles.Count == 0, $"{assembly} has folder cycles:" + Environment.NewLine + Describe(graph, assembly, cycles));
    }

    [Fact]
    public void KnownExceptions_AreStillThere()
    {
        foreach (var (assembly, from, to, why) in KnownEdges)
        {
            var graph = Read(assembly, 1);
            Assert.True(graph.Edges.TryGetValue(from, out var tos) && tos.Contains(to),
                $"{assembly}: {from} no longer uses {to} ({why}); drop the exception.");
        }
    }

    [Theory]
    [InlineData("Hearth")]
    [InlineData("Hearth.Desktop")]
    public void TheEngine_KnowsNothingOfTheGame(string engineAssembly)
    {
        var references = Read(engineAssembly, 1).AssemblyReferences;
        Assert.DoesNotContain("SizzleRun", references);
        Assert.DoesNotContain("SizzleRun.Desktop", references);
    }

    [Theory]
    [InlineData("Hearth", false)]
    [InlineData("SizzleRun", false)]
    [InlineData("SizzleRun.Desktop", false)]
    [InlineData("Hearth.Desktop", true)]
    public void OnlyTheDesktopHost_UsesRaylib(string assembly, bool allowed)
    {
        Assert.Equal(allowed, Read(assembly, 1).AssemblyReferences.Contains("Raylib-cs"));
    }

    [Fact]
    public void TheReader_SeesReferencesFromBodiesSignaturesAndTypeDocuments()
    {
        var hearth = Read("Hearth", 1);
        // A method body (a collider asks the engine), a base type (a collider is a component), and the folder of a
        // type without methods (the frame's step table), which only the PDB's type documents give.
        Assert.Contains("Runtime", hearth.Edges["Physics"]);
        Assert.Contains("Core", hearth.Edges["Physics"]);
        Assert.Equal("Runtime", hearth.FolderOfType("Hearth.FrameStep"));
        Assert.Equal("Physics", hearth.FolderOfType("Hearth.Physics.ForceMode"));
        var game = Read("SizzleRun", 2);
        Assert.Contains("game", game.Edges["game/level"]);
    }

    [Fact]
    public void CycleFinder_ReportsEachTangleOnce_AndNothingForALayering()
    {
        var edges = new Dictionary<string, SortedSet<string>>
        {
            ["a"] = new() { "b" },
            ["b"] = new() { "c", "d" },
            ["c"] = new() { "a" },
            ["d"] = new() { "e" },
            ["e"] = new() { "d" },
            ["f"] = new() { "a" },
        };
        var cycles = FolderCycles.Find(edges);
        Assert.Equal(2, cycles.Count);
        Assert.Equal(["a", "b", "c"], cycles[0]);
        Assert.Equal(["d", "e"], cycles[1]);
        Assert.Empty(FolderCycles.Find(new Dictionary<string, SortedSet<string>> { ["a"] = new() { "b" }, ["b"] = new() { "c" } }));
    }

    private static string UnitOf(string assembly, string folder) =>
        assembly == "Hearth" && Array.IndexOf(ObjectModel, folder) >= 0 ? ObjectModelUnit : folder;

    private static string Describe(FolderGraph graph, string assembly, List<List<string>> cycles)
    {
        var lines = new List<string>();
        foreach (var cycle in cycles)
        {
            lines.Add("  " + string.Join(" <-> ", cycle));
            foreach (var (from, tos) in graph.Edges)
                foreach (var to in tos)
                    if (cycle.Contains(UnitOf(assembly, from)) && cycle.Contains(UnitOf(assembly, to)) && UnitOf(assembly, from) != UnitOf(assembly, to))
                        lines.Add($"    {from} -> {to}: {graph.Witness[(from, to)]}");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
