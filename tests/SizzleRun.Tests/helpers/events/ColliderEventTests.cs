/*
 * Drops a tagged ball onto a ground slab carrying a ColliderEvent, then destroys it while it rests
 * there, checking the event counts and the kept colliders at both stages.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class ColliderEventTests : ContactScene
{
    /// <summary>
    /// An empty inclusion list admits a tag that is not excluded, and exclusion wins when a tag is
    /// in both lists.
    /// </summary>
    [Theory]
    [InlineData("Food", new string[0], new string[0], true)]
    [InlineData("Food", new[] { "Food" }, new[] { "Food" }, false)]
    [InlineData("Pan", new[] { "Food" }, new string[0], false)]
    [InlineData("Pan", new string[0], new[] { "Food" }, true)]
    public void Contacts_PassTheInclusionAndExclusionLists_AndTheTouchingCollidersAreKept(string tag, string[] include, string[] exclude, bool passes)
    {
        var ground = Ground<ColliderEvent>();
        ground.TagFilter = new List<string>(include);
        ground.TagFilterExclude = new List<string>(exclude);
        int enters = 0, stays = 0, exits = 0;
        ground.OnColliderEnteredEvent += _ => enters++;
        ground.OnColliderStayEvent += _ => stays++;
        ground.OnColliderExitedEvent += _ => exits++;

        // The ball's underside starts 0.1 above the slab, so contact begins during the ticks,
        // after the handlers are attached.
        var ball = Ball(tag, new Vector3(0f, 0.6f, 0f), gravity: true);
        Tick(20);
        var kept = passes ? new Collider[] { ball.GetComponent<SphereCollider>()! } : new Collider[0];
        Assert.Equal(kept, ground.GetEnteredObjects());

        Hearth.Object.Destroy(ball.gameObject);
        // Destroying a touching ball must still raise one exit and empty the kept list.
        Tick(2);
        Assert.Equal(passes ? 1 : 0, enters);
        Assert.Equal(passes ? 1 : 0, exits);
        Assert.Equal(passes, stays > 0);
        Assert.Empty(ground.GetEnteredObjects());
    }
}
