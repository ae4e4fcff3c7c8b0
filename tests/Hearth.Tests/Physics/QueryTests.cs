/*
 * Tests ray, sphere cast and overlap queries against a fixed row of boxes. BuildRow puts three
 * unit cubes along z: a trigger at 2, a box on layer 8 at 4 and a plain wall at 6. Their near
 * faces are at 1.5, 3.5 and 5.5, which is where the expected distances come from.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class QueryTests : PhysicsTest
{
    /// <summary>
    /// Null until BuildRow has run, so each test calls it first.
    /// </summary>
    private BoxCollider _trigger = null!, _ghost = null!, _wall = null!;

    private void BuildRow()
    {
        Layers.Define(8, "Ghost");
        _trigger = Box(new Vector3(0f, 0f, 2f), Vector3.One, "Trigger");
        _trigger.isTrigger = true;
        _ghost = Box(new Vector3(0f, 0f, 4f), Vector3.One, "Ghost");
        _ghost.gameObject.layer = 8;
        _wall = Box(new Vector3(0f, 0f, 6f), Vector3.One, "Wall");
    }

    [Fact]
    public void Raycast_SkipsTriggersAndMaskedLayers()
    {
        BuildRow();
        // The mask drops the ghost and the default trigger setting drops the trigger, so the ray
        // passes both and meets the wall at 5.5.
        Assert.True(Hearth.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.Mask("Default")));
        Assert.Same(_wall, hit.collider);
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Equal(5.5f, hit.point.Z, 3);
    }

    /// <summary>
    /// A mask of -1 has every layer bit set, while 1 has only the bit of layer 0 and so leaves out
    /// the ghost on layer 8. Each row takes away one more box, and the next one along the ray
    /// becomes the nearest.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, -1, "Trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, -1, "Ghost")]
    [InlineData(QueryTriggerInteraction.UseGlobal, 1, "Wall")]
    public void Raycast_HitsTheNearestColliderItIsAllowedToSee(QueryTriggerInteraction triggers, int mask, string expected)
    {
        BuildRow();
        Assert.True(Hearth.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistanceAndIgnoresTheColliderItStartsIn()
    {
        BuildRow();
        // The wall's face is at 5.5, half a unit past the limit.
        Assert.False(Hearth.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f, Layers.Mask("Default")));
        // Starts at the wall's centre and looks back, so the wall itself must not count and the
        // ghost comes first.
        Assert.True(Hearth.Physics.Physics.Raycast(new Vector3(0f, 0f, 6f), -Vector3.UnitZ, out var hit, 100f, Hearth.Physics.Physics.AllLayers));
        Assert.Same(_ghost, hit.collider);
    }

    [Fact]
    public void SphereCast_ReportsTheFirstTouchWithANormalFacingTheQuery()
    {
        BuildRow();
        Assert.True(Hearth.Physics.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 100f, Layers.Mask("Default")));
        Assert.Same(_wall, hit.collider);
        // Distance is how far the sphere's centre travels: 5.5 less the radius 0.25.
        Assert.Equal(5.25f, hit.distance, 2);
        Assert.True(hit.normal.Z < -0.99f, $"normal {hit.normal}");
    }

    [Fact]
    public void OverlapSphere_FindsCollidersTouchingTheSphere()
    {
        BuildRow();
        var buffer = new Collider[4];
        // The sphere spans z 4.4 to 5.6 and so reaches 0.1 into the ghost, which ends at 4.5, and
        // into the wall, which begins at 5.5.
        int n = Hearth.Physics.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 5f), 0.6f, buffer);
        Assert.Equal(2, n);
        Assert.Contains(_ghost, buffer);
        Assert.Contains(_wall, buffer);
        var all = Hearth.Physics.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.2f, queryTriggerInteraction: QueryTriggerInteraction.Collide);
        Assert.Equal(new Collider[] { _trigger }, all);
    }
}
