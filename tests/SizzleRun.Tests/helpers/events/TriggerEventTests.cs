/*
 * Tests TriggerEvent, which filters trigger contacts through an inclusion and an exclusion list
 * and keeps the colliders that are inside. One test uses real physics, and the other calls the
 * notifications directly to produce a sequence that physics would not.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class TriggerEventTests : ContactScene
{
    /// <summary>
    /// An empty inclusion list admits any tag not excluded, unlike the single filter of
    /// OnTriggerCallback, where an empty list blocks. A tag in both lists is rejected.
    /// </summary>
    [Theory]
    [InlineData("Food", new string[0], new string[0], true)]
    [InlineData("Food", new[] { "Food" }, new[] { "Food" }, false)]
    [InlineData("Pan", new[] { "Food" }, new string[0], false)]
    [InlineData("Pan", new string[0], new[] { "Food" }, true)]
    [InlineData("Food", new string[0], new[] { "Food" }, false)]
    public void Notifications_PassTheInclusionAndExclusionLists(string tag, string[] include, string[] exclude, bool passes)
    {
        var zone = TriggerZone<TriggerEvent>();
        zone.TagFilter = new List<string>(include);
        zone.TagFilterExclude = new List<string>(exclude);
        int enters = 0, stays = 0, exits = 0;
        zone.OnTriggerEnteredEvent += _ => enters++;
        zone.OnTriggerStayEvent += _ => stays++;
        zone.OnTriggerExitedEvent += _ => exits++;

        var ball = Ball(tag, Vector3.Zero, gravity: false);
        Tick(3);
        // Must be read before the ball moves away, since the exit removes it from the list.
        Assert.Equal(passes ? 1 : 0, zone.GetEnteredObjects().Count);
        MoveAway(ball);
        Tick(2);

        Assert.Equal(passes ? 1 : 0, enters);
        Assert.Equal(passes ? 1 : 0, exits);
        Assert.Equal(passes, stays > 0);
        Assert.Empty(zone.GetEnteredObjects());
    }

    [Fact]
    public void TwoEntersWithoutAnExit_KeepTheColliderTwice_AndOneExitRemovesOne()
    {
        // This zone has no collider and the ball is 50 units away, so the notifications come only
        // from the direct calls.
        var zone = new GameObject("zone").AddComponent<DrivenTriggerEvent>();
        var other = Ball("Food", new Vector3(50f, 0f, 0f), gravity: false).GetComponent<SphereCollider>()!;

        zone.Enter(other);
        zone.Enter(other);
        Assert.Equal(new Collider[] { other, other }, zone.GetEnteredObjects());

        zone.Exit(other);
        Assert.Equal(new Collider[] { other }, zone.GetEnteredObjects());
        // The getter returns the live list and not a copy, so a caller that holds it sees later
        // enters and exits.
        Assert.Same(zone.enteredObjects, zone.GetEnteredObjects());
    }
}
