/*
 * Tests how OnTriggerCallback filters trigger contacts by tag and passes them to code subscribers
 * and to authored editor events. The authored events are fed by a forwarder that sits in the same
 * subscriber list as code and is attached while the component is enabled. Switching enabled
 * therefore changes both whether the editor events run and their place in the order.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class OnTriggerCallbackTests : ContactScene
{
    private readonly List<string> _heard = new();

    private OnTriggerCallback Zone(string[]? filter = null)
    {
        var zone = TriggerZone<OnTriggerCallback>();
        if (filter is not null) zone.tagFilter = new List<string>(filter);
        zone.onTriggerEnter += c => _heard.Add("enter " + c.tag);
        // Stay repeats for as long as the ball is inside, so it is recorded once to keep the
        // expected list independent of the number of steps.
        zone.onTriggerStay += _ => { if (!_heard.Contains("stay")) _heard.Add("stay"); };
        zone.onTriggerExit += c => _heard.Add("exit " + c.tag);
        return zone;
    }

    /// <summary>
    /// The filter replaces the default one: null keeps the default, which passes Untagged, while an
    /// empty list blocks even Untagged. With several tags, one match is enough.
    /// </summary>
    [Theory]
    [InlineData("Untagged", null, true)]
    [InlineData("Food", null, false)]
    [InlineData("Food", new[] { "Food" }, true)]
    [InlineData("Food", new[] { "Pan", "Food" }, true)]
    [InlineData("Pan", new[] { "Food" }, false)]
    [InlineData("Untagged", new string[0], false)]
    public void Notifications_PassOnlyForTagsInTheFilter(string tag, string[]? filter, bool forwarded)
    {
        Zone(filter);
        var ball = Ball(tag, Vector3.Zero, gravity: false);
        Tick(3);
        MoveAway(ball);
        Tick(2);

        var expected = forwarded ? new[] { "enter " + tag, "stay", "exit " + tag } : new string[0];
        Assert.Equal(expected, _heard);
    }

    /// <summary>
    /// Enabling again must attach the forwarder only once. A leftover from the first time would
    /// make the count 2.
    /// </summary>
    [Fact]
    public void EditorEvents_AreRaisedOncePerNotification_AfterDisablingAndReenabling()
    {
        var zone = Zone();
        int editorEnters = 0;
        zone.onTriggerEnterEvent.AddListener(() => editorEnters++);
        zone.enabled = false;
        zone.enabled = true;

        Ball(Hearth.Tags.Untagged, Vector3.Zero, gravity: false);
        Tick(2);

        Assert.Equal(1, editorEnters);
    }

    [Fact]
    public void TheEditorForwarder_TakesItsPlaceInTheListWhenEnabled()
    {
        var zone = TriggerZone<OnTriggerCallback>();
        var order = new List<string>();
        // Disabling takes the forwarder out of the list, so the next subscriber comes ahead of it.
        // Enabling puts it back at the end, and "after" then lands behind it.
        zone.enabled = false;
        zone.onTriggerEnter += _ => order.Add("before");
        zone.enabled = true;
        zone.onTriggerEnter += _ => order.Add("after");
        zone.onTriggerEnterEvent.AddListener(() => order.Add("editor"));

        Ball(Hearth.Tags.Untagged, Vector3.Zero, gravity: false);
        Tick(2);

        Assert.Equal(new[] { "before", "editor", "after" }, order);
    }

    [Fact]
    public void WhileDisabled_TheEditorEventsAreNotRaised()
    {
        var zone = Zone();
        int editorEnters = 0;
        zone.onTriggerEnterEvent.AddListener(() => editorEnters++);
        zone.enabled = false;

        Ball(Hearth.Tags.Untagged, Vector3.Zero, gravity: false);
        Tick(2);

        Assert.Equal(0, editorEnters);
    }
}
