/*
 * Checks the food models: the whole, the pieces it is cut into, and the material and names that go
 * with them. Pieces are numbered as a binary heap, where 0 is the whole, piece p splits into 2p +
 * 1 and 2p + 2, and 3 to 6 are the smallest. Most theories run over FoodMeshes.Names, so a food
 * added there is tested without further changes. Each mesh is centred on itself, and its Offset
 * puts it back in the whole's space, which the Data helper does for the bounds test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class FoodMeshesTests
{
    public static TheoryData<string> Foods()
    {
        var data = new TheoryData<string>();
        foreach (var name in FoodMeshes.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Copies the piece's mesh, moved by its Offset, into an ArtMeshData so that its bounds can be
    /// compared with the whole's.
    /// </summary>
    private static ArtMeshData Data(FoodPiece piece)
    {
        var m = piece.Mesh;
        var d = new ArtMeshData();
        d.Append(m, Matrix4x4.CreateTranslation(piece.Offset), Hearth.Rendering.Color.white);
        return d;
    }

    [Theory, MemberData(nameof(Foods))]
    public void EachCutSplitsItsParentIntoTwoHalvesOfTheSameVolume(string food)
    {
        var all = FoodMeshes.All(food);
        // Rules out an empty model, whose zero volumes would satisfy the range checks below.
        Assert.True(all[0].Volume > 0.005f, $"{food} whole has volume {all[0].Volume}.");
        // Parents 0, 1 and 2 have the pairs 1 and 2, 3 and 4, 5 and 6.
        for (int parent = 0; parent < 3; parent++)
        {
            float sum = all[2 * parent + 1].Volume + all[2 * parent + 2].Volume;
            Assert.InRange(sum, all[parent].Volume * 0.98f, all[parent].Volume * 1.02f);
            Assert.True(all[2 * parent + 1].Volume > all[parent].Volume * 0.15f, $"{food} piece {2 * parent + 1} is a sliver.");
            Assert.True(all[2 * parent + 2].Volume > all[parent].Volume * 0.15f, $"{food} piece {2 * parent + 2} is a sliver.");
        }
        // Two cuts that each gained 2% would reach about 4%, so this 3% limit also catches errors
        // that add up from level to level.
        float leaves = all[3].Volume + all[4].Volume + all[5].Volume + all[6].Volume;
        Assert.InRange(leaves, all[0].Volume * 0.97f, all[0].Volume * 1.03f);
    }

    [Theory, MemberData(nameof(Foods))]
    public void EveryPieceLiesInsideTheWholeWhenPlacedAtItsOffset(string food)
    {
        var all = FoodMeshes.All(food);
        Assert.Equal(Vector3.Zero, all[0].Offset);
        var (lo, hi) = Data(all[0]).Bounds();
        var slack = new Vector3(1e-3f);
        for (int h = 1; h <= FoodMeshes.MaxHeap; h++)
        {
            var (plo, phi) = Data(all[h]).Bounds();
            // Min returns the smaller value on each axis, so it equals the lower limit only if the
            // piece passes that limit on no axis; Max does the same for the upper limit.
            Assert.True(Vector3.Min(plo, lo - slack) == lo - slack && Vector3.Max(phi, hi + slack) == hi + slack,
                $"{food} piece {h} bounds {plo}..{phi} leave the whole's {lo}..{hi}.");
        }
    }

    [Theory, MemberData(nameof(Foods))]
    public void PiecesAreCentredOnThemselves(string food)
    {
        foreach (var piece in FoodMeshes.All(food))
        {
            // The centre must be at the origin because the Offset alone places the piece; a mesh
            // off its centre would be shifted twice.
            var b = piece.Mesh.bounds;
            Assert.True(b.center.Length() < 1e-3f, $"{food} heap {piece.Heap} is centred at {b.center}.");
            Assert.True(Vector3.Distance(b.size, piece.BoxSize) < 1e-3f);
        }
    }

    [Theory, MemberData(nameof(Foods))]
    public void NormalsOfEveryPieceFaceOutwards(string food)
    {
        foreach (var piece in FoodMeshes.All(food))
        {
            var v = piece.Mesh.vertices;
            var n = piece.Mesh.normals;
            var t = piece.Mesh.triangles;
            // The limit below uses whole-number division: 49 faces allow none against their
            // normals, 120 allow two.
            int against = 0, faces = 0;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle with almost no area has no dependable direction, so it counts neither
                // as a face nor as a fault.
                if (face.LengthSquared() < 1e-14f) continue;
                faces++;
                if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f) against++;
            }
            // A few creased faces where deformed surfaces fold are tolerable; inside-out parts are not.
            Assert.True(against <= faces / 50, $"{food} heap {piece.Heap}: {against} of {faces} faces point against their normals.");
            Assert.True(piece.Volume > 0f, $"{food} heap {piece.Heap} is inside out.");
        }
    }

    [Theory, MemberData(nameof(Foods))]
    public void ColliderSuggestionsFitThePiece(string food)
    {
        foreach (var piece in FoodMeshes.All(food))
        {
            float maxHalf = MathF.Max(piece.BoxSize.X, MathF.Max(piece.BoxSize.Y, piece.BoxSize.Z)) * 0.5f;
            // The radius may not exceed half the longest side, so the sphere is never wider than
            // the piece is long.
            Assert.InRange(piece.SphereRadius, 0.01f, maxHalf);
            // A mesh cannot fill more than the box around it; the 1% leaves room for rounding.
            Assert.True(piece.BoxSize.X * piece.BoxSize.Y * piece.BoxSize.Z >= piece.Volume * 0.99f);
        }
    }

    [Fact]
    public void CutFacesAreColouredAsTheInside()
    {
        // Heap 1 comes from the first cut, so it has a cut face, which the whole lacks.
        var half = FoodMeshes.Build("onion", 1);
        var colors = half.Mesh.colors;
        var normals = half.Mesh.normals;
        int white = 0;
        // A largest normal part above 0.999 means the vertex faces almost straight along an axis,
        // as on a flat cut. The red and green limits then keep the pale ones.
        for (int i = 0; i < colors.Length; i++)
            if (MathF.Max(MathF.Abs(normals[i].X), MathF.Max(MathF.Abs(normals[i].Y), MathF.Abs(normals[i].Z))) > 0.999f && colors[i].r > 0.95f && colors[i].g > 0.9f) white++;
        Assert.True(white > 10, "The onion's cut face is not the pale inside colour.");
    }

    [Fact]
    public void UnknownFoodsAndHeapsAreRefused()
    {
        Assert.Throws<ArgumentException>(() => FoodMeshes.Build("cake", 0));
        // Heaps end at 6, so 7 is the first number out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => FoodMeshes.Build("onion", 7));
    }

    // The colliders come from the size and volume: a lighter drawn form must not move them.
    [Theory]
    [InlineData("meat", 220, 300)]
    [InlineData("butter", 220, 220)]
    [InlineData("toast", 440, 440)]
    public void LighterDrawnFoodsKeepTheFullFormsFiguresWithFewerVertices(string food, int budget, int pieceBudget)
    {
        var full = FoodShapes.Build(food);
        float volume = 0f;
        // The limits start at the opposite extremes, so the first part's bounds replace them on
        // each axis.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        int fullVertices = 0;
        foreach (var part in full)
        {
            volume += part.Shape.SignedVolume();
            var (a, b) = part.Shape.Bounds();
            lo = Vector3.Min(lo, a);
            hi = Vector3.Max(hi, b);
            fullVertices += part.Shape.VertexCount;
        }
        var whole = FoodMeshes.Build(food, 0);
        // Compared exactly, as is the box size below: the figures have to come from the full form,
        // not from the lighter mesh that is drawn.
        Assert.Equal(volume, whole.Volume);
        // A piece's cap shares its centre and rings across its fan.
        for (int heap = 1; heap <= FoodMeshes.MaxHeap; heap++)
        {
            int count = FoodMeshes.Build(food, heap).Mesh.vertexCount;
            Assert.True(count <= pieceBudget, $"{food} piece {heap} draws {count} vertices; a piece's budget is {pieceBudget}.");
        }
        Assert.Equal(hi - lo, whole.BoxSize);
        // The budget alone could be met by a full form that is already small, so the drawn mesh
        // must also have fewer vertices than it.
        Assert.True(whole.Mesh.vertexCount <= budget && whole.Mesh.vertexCount < fullVertices,
            $"{food} draws {whole.Mesh.vertexCount} vertices (its full form has {fullVertices}); its budget is {budget}.");
    }

    /// <summary>
    /// Same compares references, so a second request must return the stored mesh and not an equal
    /// copy.
    /// </summary>
    [Fact]
    public void RepeatedRequestsShareTheSameMesh()
        => Assert.Same(FoodMeshes.Build("meat", 3).Mesh, FoodMeshes.Build("meat", 3).Mesh);

    [Theory]
    [InlineData("rib meat", "rib meat")]
    [InlineData("RawRibMeat", "rib meat")]
    [InlineData("RibMeat", "rib meat")]
    [InlineData("RawMeat", "meat")]
    [InlineData("Eggplant", "eggplant")]
    [InlineData("raw_rib_meat", "rib meat")]
    public void AnySpellingOfAFoodNamesTheSameModels(string spelling, string plain)
    {
        Assert.Equal(plain, FoodMeshes.Canonical(spelling));
        // Both spellings must reach one stored mesh, so the name has to be made canonical before
        // the lookup.
        Assert.Same(FoodMeshes.Build(plain, 2).Mesh, FoodMeshes.Build(spelling, 2).Mesh);
    }

    [Fact]
    public void FoodIndicesFollowTheGamesOrder()
    {
        // Callers may pass a food as a number, so changing this order would make the same number
        // show another food.
        string[] order = { "onion", "toast", "rib meat", "butter", "meat", "potato", "eggplant", "broccoli" };
        for (int i = 0; i < order.Length; i++) Assert.Same(FoodMeshes.Build(order[i], 0), FoodMeshes.Build(i, 0));
    }

    [Theory, MemberData(nameof(Foods))]
    public void EachKindsMaterialCarriesItsRawAndCookedTintsAndTheSearTexture(string food)
    {
        var m = FoodMeshes.MaterialFor(food);
        Assert.Equal("Food", m.shader.name);
        Assert.Equal(FoodMeshes.RawColor(food), m.GetColor(Hearth.Rendering.ShaderIds.RawColor));
        // Browned means blue below 80% of red: with red at 0.5, blue must stay under 0.4.
        var cooked = FoodMeshes.CookedColor(food);
        Assert.Equal(cooked, m.GetColor(Hearth.Rendering.ShaderIds.CookedColor));
        Assert.Same(FoodMeshes.SearTexture, m.GetTexture(Hearth.Rendering.ShaderIds.CookedTex));
        // Cooking browns: blue drops the most, so every cooked tint is warmer than the raw one.
        Assert.True(cooked.b < cooked.r * 0.8f, $"{food} cooked tint {cooked} is not browned.");
        // Asking again must return the same material, not a new one per request.
        Assert.Same(m, FoodMeshes.MaterialFor(food));
    }
}
