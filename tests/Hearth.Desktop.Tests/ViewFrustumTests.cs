using System.Numerics;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>The culling test keeps every box that may show and drops boxes wholly outside the view.</summary>
public sealed class ViewFrustumTests
{
    // An eye at the origin looking along +z, 60 degrees high, twice as tall as wide, seeing 100 m.
    private static readonly ViewFrustum View = ViewFrustum.Of(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 0.5f, 100f);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), new Vector3(0.5f), true },
        { "behind the eye", new Vector3(0, 0, -10), new Vector3(0.5f), false },
        { "beyond the far plane", new Vector3(0, 0, 105), new Vector3(0.5f), false },
        { "reaching back over the far plane", new Vector3(0, 0, 100.4f), new Vector3(0.5f), true },
        // At 10 m the view is about 11.8 m high and 5.9 m wide.
        { "just past the right edge", new Vector3(4f, 0, 10), new Vector3(0.5f), false },
        { "touching the right edge", new Vector3(3.2f, 0, 10), new Vector3(0.5f), true },
        { "above the top edge", new Vector3(0, 7f, 10), new Vector3(0.5f), false },
        { "below, reaching into view", new Vector3(0, -6f, 10), new Vector3(0.5f, 0.5f, 0.5f), true },
        { "around the eye", Vector3.Zero, new Vector3(2f), true },
        { "a long road mostly behind the eye", new Vector3(0, -1, -30), new Vector3(4, 0.2f, 40), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABox_ShowsWhenAnyPartOfItIsInsideTheView(string where, Vector3 center, Vector3 extents, bool shows)
    {
        Assert.True(View.MayShow(Matrix4x4.Identity, center, extents) == shows, where);
    }

    [Fact]
    public void TheBoxIsPlacedByItsWorldMatrix_TurnedScaledAndMoved()
    {
        // A thin slab one metre right of its origin: moved 10 m ahead it shows; turned half round it lies behind.
        var local = new Vector3(0, 0, 1);
        var extents = new Vector3(0.1f);
        var ahead = Matrix4x4.CreateTranslation(0, 0, 9);
        var turned = Matrix4x4.CreateRotationY(System.MathF.PI) * Matrix4x4.CreateTranslation(0, 0, -0.5f);
        var stretched = Matrix4x4.CreateScale(1, 1, 30) * Matrix4x4.CreateTranslation(0, 0, -35);

        Assert.True(View.MayShow(ahead, local, extents));
        Assert.False(View.MayShow(turned, local, extents));
        // Scaled 30 times along z and moved back, its box runs from 8 m to 2 m behind the eye; 40 times, it reaches 1 m ahead.
        Assert.False(View.MayShow(stretched, local, extents));
        Assert.True(View.MayShow(Matrix4x4.CreateScale(1, 1, 40) * Matrix4x4.CreateTranslation(0, 0, -35), local, extents));
    }
}
