/*
 * Drops a ball onto ground that carries an OnCollisionCallback and checks that its tag filter
 * decides whether enter, stay and exit reach code subscribers and the authored exit event.
 */
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class OnCollisionCallbackTests : ContactScene
{
    /// <summary>
    /// A null row leaves the component's default filter, which lets Untagged through but not Food.
    /// An empty list lets nothing through in the row given.
    /// </summary>
    [Theory]
    [InlineData("Untagged", null, true)]
    [InlineData("Food", null, false)]
    [InlineData("Food", new[] { "Food" }, true)]
    [InlineData("Pan", new string[0], false)]
    public void Contacts_PassOnlyForTagsInTheFilter(string tag, string[]? filter, bool forwarded)
    {
        var ground = Ground<OnCollisionCallback>();
        if (filter is not null) ground.tagFilter = new List<string>(filter);
        var heard = new List<string>();
        int stays = 0, editorExits = 0;
        ground.onCollisionEnter += c => heard.Add("enter " + c.gameObject.tag);
        ground.onCollisionStay += _ => stays++;
        ground.onCollisionExit += c => heard.Add("exit " + c.gameObject.tag);
        ground.onCollisionExitEvent.AddListener(() => editorExits++);

        var ball = Ball(tag, new Vector3(0f, 0.6f, 0f), gravity: true);
        Tick(20);
        Hearth.Object.Destroy(ball.gameObject);
        Tick(2);

        Assert.Equal(forwarded ? new[] { "enter " + tag, "exit " + tag } : new string[0], heard);
        // The number of stays depends on when the ball lands, so only their presence is checked.
        Assert.Equal(forwarded, stays > 0);
        Assert.Equal(forwarded ? 1 : 0, editorExits);
    }
}
