/*
 * Checks how DrawGrouping sorts renderers into groups that can be drawn as instances, without
 * opening a window. A test makes its renderers through the Renderer helper, which also appends
 * them to one shared list, then passes that list to Collect and compares each group's members with
 * what it expects. The order of creation is therefore the draw order under test. Small filters
 * stand in for culling and for the look at a mesh's vertex colours, and two tests measure that a
 * reused grouping allocates nothing.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Which renderers share an instanced draw, and in what order groups and their renderers come.</summary>
public sealed class DrawGroupingTests : HeadlessEngineTest
{
    /// <summary>
    /// The meshes and materials are compared as objects, so tests that expect sharing must use
    /// these same instances; a second sphere of equal shape counts as a different mesh.
    /// </summary>
    private readonly Mesh _cube = MeshBuilder.Box(Vector3.One);
    private readonly Mesh _ball = MeshBuilder.Sphere(0.5f, 8, 6);
    private readonly Material _red = new(Shader.Lit) { name = "Red" };
    private readonly Material _blue = new(Shader.Lit) { name = "Blue" };

    // Stands in for the engine's list of enabled renderers, in the order they were made; it also holds disabled ones
    // on purpose, to show the grouping itself leaves them out.
    private readonly List<MeshRenderer> _all = new();

    /// <summary>
    /// The Block values differ only through a property block on the second renderer; mesh and
    /// material stay the same for both.
    /// </summary>
    public enum Difference { None, Mesh, Material, BlockColour, BlockBlend, BlockTexture, BlockSameTextureAsMaterial }

    // Colours and numbers travel per instance; a different mesh, material or texture needs its own draw.
    public static TheoryData<Difference, int> Differences => new()
    {
        { Difference.None, 1 },
        { Difference.Mesh, 2 },
        { Difference.Material, 2 },
        { Difference.BlockColour, 1 },
        { Difference.BlockBlend, 1 },
        { Difference.BlockTexture, 2 },
        { Difference.BlockSameTextureAsMaterial, 1 },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void TwoRenderers_ShareAGroupUnlessTheyDifferInMeshMaterialOrTexture(Difference difference, int groups)
    {
        var texture = new Texture2D(2, 2);
        // The shared material gets the texture before any block is made, so the last case can put
        // the very same texture in a block and still expect one group.
        _red.mainTexture = texture;
        var a = Renderer("A", _cube, _red);
        var b = Renderer("B", difference == Difference.Mesh ? _ball : _cube, difference == Difference.Material ? _blue : _red);
        var block = new MaterialPropertyBlock();
        switch (difference)
        {
            case Difference.BlockColour: block.SetColor(ShaderIds.Color, Color.green); break;
            case Difference.BlockBlend: block.SetFloat(ShaderIds.TextureBlending, 0.5f); break;
            // This texture has the same size as the material's but is another object, which is
            // enough to split the group.
            case Difference.BlockTexture: block.SetTexture(ShaderIds.MainTex, new Texture2D(2, 2)); break;
            case Difference.BlockSameTextureAsMaterial: block.SetTexture(ShaderIds.MainTex, texture); break;
        }
        // None, Mesh and Material leave the block empty, and those cases run with no block set at
        // all.
        if (!block.isEmpty) b.SetPropertyBlock(block);

        var grouping = Collect();

        Assert.Equal(groups, grouping.Count);
        // Instances counts renderers over all groups, so it is 2 whether they share one group or
        // fill two.
        Assert.Equal(2, grouping.Instances);
        Assert.Same(a, grouping[0][0]);
    }

    [Fact]
    public void Groups_ComeInTheOrderOfTheirFirstRenderer_AndKeepTheRenderListOrderInside()
    {
        // Twenty materials, made in one order and first used in another: the group order must follow the use.
        var materials = new List<Material>();
        for (int i = 0; i < 20; i++) materials.Add(new Material(Shader.Lit) { name = "M" + i });
        var expected = new List<List<MeshRenderer>>();
        for (int round = 0; round < 3; round++)
        for (int i = 0; i < 20; i++)
        {
            // 7 and 20 have no common factor, so a round uses each material once, in a shuffled
            // order: i = 0, 1, 2, 3 picks materials 3, 10, 17, 4.
            int m = (i * 7 + 3) % 20;
            var r = Renderer($"R{round}.{i}", _cube, materials[m]);
            if (round == 0) expected.Add(new List<MeshRenderer>());
            // The same i picks the same material in each round, so expected[i] ends with three
            // renderers, one per round, in the order they were made.
            expected[i].Add(r);
        }

        var grouping = Collect();

        Assert.Equal(20, grouping.Count);
        for (int g = 0; g < 20; g++)
        {
            Assert.Same(materials[(g * 7 + 3) % 20], grouping[g].Key.Material);
            Assert.Equal(expected[g], Members(grouping[g]));
        }
        // The same frame again gives the same groups.
        var again = Collect();
        // Collect makes a new DrawGrouping, so this shows the order depends on the list alone and
        // not on what an earlier grouping holds.
        for (int g = 0; g < 20; g++) Assert.Equal(expected[g], Members(again[g]));
    }

    [Fact]
    public void DisabledInactiveMeshlessAndOtherPassRenderers_AreLeftOut()
    {
        var kept = Renderer("Kept", _cube, _red);
        Renderer("Disabled", _cube, _red).enabled = false;
        Renderer("Inactive", _cube, _red).gameObject.SetActive(false);
        // Built by hand because the Renderer helper gives its object a mesh; it must then be added
        // to the list here, or its absence from the groups would prove nothing.
        var meshless = new GameObject("Meshless").AddComponent<MeshRenderer>();
        meshless.sharedMaterial = _red;
        _all.Add(meshless);
        // The queue of 3000 puts this material in the transparent pass, so the opaque collection
        // must skip it and the transparent one must find nothing else.
        var glass = new Material(Shader.Lit) { renderQueue = 3000 };
        var seeThrough = Renderer("See-through", _cube, glass);

        var opaque = Collect();
        Assert.Equal(1, opaque.Count);
        Assert.Equal(new[] { kept }, Members(opaque[0]));

        var grouping = new DrawGrouping();
        grouping.Collect(_all, transparent: true, null);
        Assert.Equal(1, grouping.Count);
        Assert.Equal(new[] { seeThrough }, Members(grouping[0]));
    }

    [Fact]
    public void ARendererWithTwoMaterials_IsInTheGroupOfEach()
    {
        var both = Renderer("Both", _cube, _red);
        // This replaces the single material set by the helper. The renderer now belongs to two
        // groups, and it comes first in the red one because it was made before the other red
        // renderer.
        both.sharedMaterials = new Material?[] { _red, _blue };
        var red = Renderer("Red", _cube, _red);

        var grouping = Collect();

        Assert.Equal(2, grouping.Count);
        Assert.Equal(new[] { both, red }, Members(grouping[0]));
        Assert.Equal(new[] { both }, Members(grouping[1]));
    }

    [Fact]
    public void WhatTheCullerRefuses_IsLeftOut()
    {
        var near = Renderer("Near", _cube, _red);
        var far = Renderer("Far", _cube, _red);
        // 100 is past the limit of 50 in NearOnly, while the near one stays at the origin. Both
        // have the same mesh and material, so only the filter can keep them apart.
        far.transform.position = new Vector3(0f, 0f, 100f);

        var grouping = new DrawGrouping();
        grouping.Collect(_all, transparent: false, new NearOnly());

        Assert.Equal(new[] { near }, Members(grouping[0]));
    }

    public static TheoryData<string> Barriers => new() { "vertex colours", "material colour", "block colour" };

    // Something see-through in an opaque queue shows whatever was drawn before it, so nothing may move across it.
    [Theory]
    [MemberData(nameof(Barriers))]
    public void ARendererThatBlends_KeepsEverythingOnItsSideOfTheDrawOrder(string why)
    {
        var filter = new SeeThroughMeshes();
        // The same shape as the shared ball but a separate mesh, so marking it see-through doesn't
        // make B1 see-through as well.
        var glassBall = MeshBuilder.Sphere(0.5f, 8, 6);
        // Used by the blending renderer alone, so lowering its alpha later leaves the opaque ones
        // as they are.
        var faded = new Material(Shader.Lit) { name = "Faded" };
        var a1 = Renderer("A1", _cube, _red);
        var b1 = Renderer("B1", _ball, _blue);
        var a2 = Renderer("A2", _cube, _red);
        var glassy = why switch
        {
            "vertex colours" => Renderer("Glassy", glassBall, _blue),
            "material colour" => Renderer("Glassy", _ball, faded),
            _ => Renderer("Glassy", _ball, _blue),
        };
        // Set after the renderers exist but before Collect, which is when the filter is asked.
        if (why == "vertex colours") filter.SeeThroughMesh = glassBall;
        if (why == "material colour") faded.color = new Color(1f, 1f, 1f, 0.5f);
        if (why == "block colour")
        {
            var block = new MaterialPropertyBlock();
            // Half alpha comes from the block only. The blue material under it stays opaque, so
            // B1, which has the same mesh and material, may still be grouped freely.
            block.SetColor(ShaderIds.Color, new Color(1f, 1f, 1f, 0.5f));
            glassy.SetPropertyBlock(block);
        }
        var a3 = Renderer("A3", _cube, _red);

        var grouping = new DrawGrouping();
        grouping.Collect(_all, transparent: false, filter);

        // Before it, A1 and A2 share a group; it goes after them all; A3 may not join A1's group across it.
        var order = new List<MeshRenderer>();
        // Lays the groups end to end to get the order of drawing, in which positions can be
        // compared across groups.
        for (int g = 0; g < grouping.Count; g++) order.AddRange(Members(grouping[g]));
        Assert.Equal(new[] { a1, a2 }, Members(grouping[0]));
        Assert.True(order.IndexOf(glassy) > order.IndexOf(b1) && order.IndexOf(glassy) > order.IndexOf(a2), why);
        Assert.True(order.IndexOf(a3) > order.IndexOf(glassy), why);
        // A3 has the same mesh and material as A1 and A2, yet it must be alone in the last group:
        // joining them would draw it before the blending renderer instead of after.
        Assert.Equal(new[] { a3 }, Members(grouping[grouping.Count - 1]));
    }

    [Fact]
    public void Appending_MergesOnlyNeighbours_SoBlendingOrderIsKept()
    {
        var a1 = Renderer("A1", _cube, _red);
        var a2 = Renderer("A2", _cube, _red);
        var b = Renderer("B", _cube, _blue);
        var a3 = Renderer("A3", _cube, _red);

        var grouping = new DrawGrouping();
        // With merge off a renderer may join only the group added last. A1 opens a group, A2 joins
        // it, B opens the second, and A3 opens a third although its key equals the first one's.
        foreach (var r in new[] { a1, a2, b, a3 }) grouping.AddRenderer(r, transparent: false, null, merge: false);

        Assert.Equal(3, grouping.Count);
        Assert.Equal(new[] { a1, a2 }, Members(grouping[0]));
        Assert.Equal(new[] { b }, Members(grouping[1]));
        Assert.Equal(new[] { a3 }, Members(grouping[2]));
    }

    [Fact]
    public void ASteadyFrame_GroupsWithoutAllocating()
    {
        // The two remainders give all four pairs: 0 is a red ball, 1 a blue cube, 2 a red cube and
        // 3 a blue ball. Hence four groups in the end.
        for (int i = 0; i < 200; i++) Renderer("R" + i, i % 3 == 0 ? _ball : _cube, i % 2 == 0 ? _red : _blue);
        // Made outside the measured code, so what counts is the reuse of one grouping over many
        // frames and not the cost of creating it.
        var grouping = new DrawGrouping();

        long bytes = SteadyStateAllocation.Measure(() =>
        {
            for (int frame = 0; frame < 20; frame++) grouping.Collect(_all, transparent: false, null);
        });

        Assert.Equal(0, bytes);
        // Still four after many calls, so each Collect starts afresh and doesn't add to the groups
        // of the frame before.
        Assert.Equal(4, grouping.Count);
    }

    // As the camera moves, which key lands in which pooled group changes; a view that fits in what was drawn
    // before must not need room of its own, however its groups are spread.
    [Fact]
    public void AViewNoLargerThanAnEarlierOne_GroupsWithoutAllocating()
    {
        var cubeA = Renderer("Cube A", _cube, _red);
        var cubeB = Renderer("Cube B", _cube, _blue);
        var ballA = Renderer("Ball A", _ball, _blue);
        var many = new List<MeshRenderer>();
        for (int i = 0; i < 30; i++) many.Add(Renderer("Ball" + i, _ball, _red));
        var wide = new ShownOnly();
        wide.Shown.AddRange(many);
        var scattered = new ShownOnly();
        // The order written here has no effect, since the filter only answers yes or no; the
        // groups follow the full list: Cube A, Cube B, Ball A.
        scattered.Shown.AddRange(new[] { ballA, cubeA, cubeB });
        var mixed = new ShownOnly();
        mixed.Shown.Add(cubeA);
        mixed.Shown.AddRange(many.GetRange(0, 20));
        var grouping = new DrawGrouping();
        // These two calls set the state under test: the first needs one group of 30, the second
        // three groups of one. The mixed view then needs groups of 1 and 20, fewer in number and
        // smaller than what was already held.
        grouping.Collect(_all, transparent: false, wide);
        grouping.Collect(_all, transparent: false, scattered);

        // The twenty balls now come second, where a group of one cube was before; measured once, as warming it up
        // would make the room it should not need.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        grouping.Collect(_all, transparent: false, mixed);
        // Only this thread's allocations are counted, and nothing but the Collect call may stand
        // between the two readings.
        long bytes = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(2, grouping.Count);
        Assert.Equal(new[] { cubeA }, Members(grouping[0]));
        Assert.Equal(many.GetRange(0, 20), Members(grouping[1]));
    }

    /// <summary>
    /// Groups the whole list for the opaque pass with no filter, in a fresh grouping on each call.
    /// Tests that need a filter, the transparent pass or reuse make their own.
    /// </summary>
    private DrawGrouping Collect()
    {
        var grouping = new DrawGrouping();
        grouping.Collect(_all, transparent: false, null);
        return grouping;
    }

    /// <summary>
    /// Copies the members out in order, so that Assert.Equal compares them one by one and a changed
    /// order fails too.
    /// </summary>
    private static List<MeshRenderer> Members(DrawGroup group)
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < group.Count; i++) list.Add(group[i]);
        return list;
    }

    /// <summary>
    /// Appends to the shared list as it creates, so the order of the calls in a test is the order
    /// Collect sees. The material is shared and not copied, which lets a test change it afterwards.
    /// </summary>
    private MeshRenderer Renderer(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        _all.Add(r);
        return r;
    }

    private sealed class NearOnly : IDrawFilter
    {
        public bool InView(MeshRenderer renderer, Mesh mesh) => renderer.transform.position.Z < 50f;

        public bool SeeThrough(Mesh mesh) => false;
    }

    private sealed class ShownOnly : IDrawFilter
    {
        public readonly List<MeshRenderer> Shown = new();

        /// <summary>
        /// Runs inside a measured Collect, so it must not allocate, or the zero-byte check would
        /// fail because of the filter.
        /// </summary>
        public bool InView(MeshRenderer renderer, Mesh mesh) => Shown.Contains(renderer);

        public bool SeeThrough(Mesh mesh) => false;
    }

    // Stands in for the mesh cache's look at vertex colours.
    private sealed class SeeThroughMeshes : IDrawFilter
    {
        public Mesh? SeeThroughMesh;

        public bool InView(MeshRenderer renderer, Mesh mesh) => true;

        /// <summary>
        /// Compares by reference; while no mesh is set this is false for every real mesh.
        /// </summary>
        public bool SeeThrough(Mesh mesh) => ReferenceEquals(mesh, SeeThroughMesh);
    }
}
