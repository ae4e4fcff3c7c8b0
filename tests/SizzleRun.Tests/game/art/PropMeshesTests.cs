/*
 * Checks the game's props, from the pan and gates to the roadside scenery, by reading their
 * finished meshes and textures. Get turns a name into a mesh, so the theory rows stay plain text,
 * and one theory tests winding, volume and colours for all of them. Further tests hold repeated
 * scenery to vertex budgets and compare far scenery with its full form. The rest sample sizes,
 * vertex colours and pixels that give the pan, gates and smiley their look.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class PropMeshesTests
{
    /// <summary>
    /// A name without an arm throws, so a mistyped row in Props fails instead of going untested.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "pan body" => PanMeshes.Body,
        "pan handle" => PanMeshes.Handle,
        "gate panel" => GateArt.Panel,
        "gate frame" => GateArt.Frame,
        "rolling pin" => ObstacleArt.RollingPin,
        "block" => ObstacleArt.Block,
        "spatula" => ObstacleArt.Spatula,
        "knife" => SlicerArt.Knife,
        "cleaver" => SlicerArt.Cleaver,
        "gantry" => SlicerArt.Gantry,
        "pickup ring" => PickupArt.Ring,
        "pickup glow" => PickupArt.Glow,
        "seat" => DinerArt.Seat,
        "plate" => DinerArt.Plate,
        "road" => TrackMeshes.Road(10f, 7f),
        "table" => TrackMeshes.Table(6f),
        "ground" => TrackMeshes.Ground(40f, 40f),
        "finish line" => TrackMeshes.FinishLine(7f),
        "emoji quad" => EmojiArt.Quad,
        "tree" => SceneryArt.Tree(1),
        "bush" => SceneryArt.Bush(2),
        "far tree" => SceneryArt.FarTree(1),
        "far bush" => SceneryArt.FarBush(2),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The flag says whether the mesh encloses a volume. The table, ground, finish line and emoji
    /// quad are marked false, so only their winding and colours are checked.
    /// </summary>
    public static TheoryData<string, bool> Props() => new()
    {
        { "pan body", true }, { "pan handle", true }, { "gate panel", true }, { "gate frame", true }, { "rolling pin", true },
        { "block", true }, { "spatula", true }, { "knife", true }, { "cleaver", true }, { "gantry", true }, { "pickup ring", true },
        { "pickup glow", true }, { "seat", true }, { "plate", true }, { "road", true }, { "table", false }, { "ground", false },
        { "finish line", false }, { "emoji quad", false }, { "tree", true }, { "bush", true },
        { "far tree", true }, { "far bush", true },
    };

    [Theory, MemberData(nameof(Props))]
    public void FacesWindTheSameWayTheirNormalsPointAndClosedPropsAreNotInsideOut(string name, bool closed)
    {
        var mesh = Get(name);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.True(t.Length > 0, $"{name} has no triangles.");
        int against = 0, faces = 0;
        double volume = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var face = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            // Adds the signed volume of the tetrahedron between the triangle and the origin. Over
            // a closed mesh the parts outside cancel, leaving a positive total when the faces wind
            // outwards; for an open sheet the sum depends on where it lies.
            volume += Vector3.Dot(a, Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
            if (face.LengthSquared() < 1e-14f) continue;
            faces++;
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f) against++;
        }
        // Whole-number division again sets the limit: a mesh with fewer than 100 faces may have
        // none against its normals, and one with 250 may have two.
        Assert.True(against <= faces / 100, $"{name}: {against} of {faces} faces wind against their normals.");
        if (closed) Assert.True(volume > 0, $"{name} encloses a negative volume: it is inside out.");
        // Colours are matched to vertices by index, so there must be exactly one for each.
        Assert.Equal(v.Length, mesh.colors.Length);
    }

    // Vertices are what a software renderer pays for per frame; scenery repeats along the whole road.
    public static TheoryData<string, int> VertexBudgets() => new()
    {
        { "road 40", 2000 }, { "tree", 330 }, { "bush", 950 }, { "far tree", 100 }, { "far bush", 260 }, { "ground", 2400 },
    };

    [Theory, MemberData(nameof(VertexBudgets))]
    public void RepeatedSceneryStaysWithinItsVertexBudget(string name, int budget)
    {
        // The budget applies to the heaviest variant, so one costly tree cannot hide behind
        // lighter ones. The road and ground ignore the variant and give the same count each round.
        int worst = 0;
        for (int v = 0; v < SceneryArt.Variants; v++)
        {
            var mesh = name switch
            {
                "road 40" => TrackMeshes.Road(40f, 7f),
                "tree" => SceneryArt.Tree(v),
                "bush" => SceneryArt.Bush(v),
                "far tree" => SceneryArt.FarTree(v),
                "far bush" => SceneryArt.FarBush(v),
                "ground" => TrackMeshes.Ground(80f, 160f),
                _ => throw new ArgumentException(name),
            };
            worst = Math.Max(worst, mesh.vertexCount);
        }
        Assert.True(worst <= budget, $"{name} has {worst} vertices; its budget is {budget}.");
    }

    // Fewer segments round a ball cut a little off its widest points, never more.
    [Fact]
    public void FarSceneryKeepsTheSizeOfItsFullMesh()
    {
        for (int v = 0; v < SceneryArt.Variants; v++)
        {
            // Only the sizes of the bounds are compared, with 0.25 of leeway, so that a distant
            // plant does not visibly grow or shrink when its mesh is switched.
            VectorAssert.Near(SceneryArt.Tree(v).bounds.size, SceneryArt.FarTree(v).bounds.size, 0.25f);
            VectorAssert.Near(SceneryArt.Bush(v).bounds.size, SceneryArt.FarBush(v).bounds.size, 0.25f);
        }
    }

    [Fact]
    public void ThePanIsThreeUnitsAcrossWithItsHandleTowardsTheCamera()
    {
        var body = PanMeshes.Body.bounds;
        Assert.InRange(body.size.X, 2.9f, 3.1f);
        Assert.InRange(body.size.Z, 2.9f, 3.1f);
        var handle = PanMeshes.Handle.bounds;
        // With the pan about 1.5 in radius, the handle must begin near the rim and end beyond z =
        // -3.
        Assert.True(handle.max.Z < -1.3f && handle.min.Z < -3f, $"The handle spans z {handle.min.Z}..{handle.max.Z}; it must reach out along -z.");
    }

    [Fact]
    public void ThePanIsDarkInsideAndMetallicOutside()
    {
        var mesh = PanMeshes.Body;
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            // Distance from the pan's vertical axis. Staying under 1, well short of the 1.5
            // radius, keeps the wall and rim out of both checks.
            float r = new Vector2(v[i].X, v[i].Z).Length();
            // The normal's Y tells the two sides of the floor apart: near 1 is the cooking
            // surface, near -1 the underside.
            if (r < 1f && n[i].Y > 0.9f) Assert.True(c[i].r < 0.3f, "The cooking surface should be dark non-stick.");
            if (r < 1f && n[i].Y < -0.9f) Assert.True(c[i].r > 0.45f, "The underside should be light metal.");
        }
    }

    [Theory]
    [InlineData("+5", true)]
    [InlineData("x2", true)]
    [InlineData("-10", false)]
    [InlineData("÷2", false)]
    public void GatesThatGrowTheCountAreGreenAndTheOthersRed(string label, bool good)
    {
        Assert.Equal(good, GateArt.IsGood(label));
        var expected = good ? GateArt.Good : GateArt.Bad;
        // Compares the colour's own channels, so the shades can be tuned as long as green leads
        // for good gates and red for bad ones.
        Assert.True(good ? expected.g > expected.r : expected.r > expected.g);
        // Alpha stays between 0.2 and 0.8, so the panel can be seen and also seen through.
        Assert.InRange(expected.a, 0.2f, 0.8f);
    }

    [Fact]
    public void TheSmileyIsAnOpaqueYellowDiscOnTransparency()
    {
        // Sample points are fractions of the texture's size, so they stay on the same features if
        // its resolution changes.
        var tex = EmojiArt.Smiley;
        var corner = tex.GetPixel(1, 1);
        Assert.True(corner.a < 0.05f, "Outside the disc the smiley is see-through.");
        // Between the eyes and above the mouth: plain face yellow.
        var face = tex.GetPixel(tex.width / 2, (int)(tex.height * 0.62f));
        Assert.True(face.a > 0.99f && face.r > 0.9f && face.g > 0.75f && face.b < 0.6f, $"Face colour {face}.");
        // An eye sits up and to the left (row 0 is the bottom).
        var eye = tex.GetPixel((int)(tex.width * 0.35f), (int)(tex.height * 0.62f));
        // The eye is sampled at the same height as the face, where red is above 0.9, so a value
        // under 0.6 means a dark feature is drawn there.
        Assert.True(eye.r < 0.6f, $"Eye colour {eye}.");
        // The smile crosses the lower middle.
        var mouth = tex.GetPixel(tex.width / 2, (int)(tex.height * 0.24f));
        Assert.True(mouth.r < 0.6f, $"Mouth colour {mouth}.");
    }
}
