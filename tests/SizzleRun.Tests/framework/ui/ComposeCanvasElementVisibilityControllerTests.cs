/*
 * Checks a composite that passes visibility requests on to the controllers found on a list of game
 * objects and borrows its events from the first entry. RecordingVisibility serves as the target,
 * so forwarded calls can be read back by name. The remaining tests cover the list's edges: an
 * entry without a controller, an empty list, and the composite's own object.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class ComposeCanvasElementVisibilityControllerTests : GameTest
{
    private readonly List<string> _calls = new();

    [Fact]
    public void EveryRequest_GoesToEachListedController_InListOrder_SkippingObjectsWithout()
    {
        var composite = new GameObject("all").AddComponent<ComposeCanvasElementVisibilityController>();
        var panels = new RecordingVisibility[3];
        for (int i = 0; i < 3; i++)
        {
            panels[i] = new GameObject("panel-" + i).AddComponent<RecordingVisibility>();
            composite.visibilityControllers.Add(panels[i].gameObject);
            // The plain object sits between the first and second panels, so skipping it must not
            // end the loop early.
            if (i == 0) composite.visibilityControllers.Add(new GameObject("plain"));
        }

        composite.Show();
        composite.HideImmediately();

        foreach (var panel in panels) Assert.Equal(new[] { "Show", "HideImmediately" }, panel.calls);
    }

    [Fact]
    public void ItsEvents_AreThoseOfTheFirstListedController()
    {
        var composite = new GameObject("all").AddComponent<ComposeCanvasElementVisibilityController>();
        var first = new GameObject("first").AddComponent<RecordingVisibility>();
        composite.visibilityControllers.Add(first.gameObject);
        composite.visibilityControllers.Add(new GameObject("second").AddComponent<RecordingVisibility>().gameObject);

        // Identity is compared, not content: the recorder returns one stored instance per event,
        // and the second panel's events are different objects.
        Assert.Same(first.GetOnEndShowEvent(), composite.GetOnEndShowEvent());
        Assert.Same(first.GetOnStartHideEvent(), composite.GetOnStartHideEvent());
    }

    [Fact]
    public void WithAnEmptyList_TheEventGettersFail()
    {
        var composite = new GameObject("none").AddComponent<ComposeCanvasElementVisibilityController>();

        // The exception is the one a List throws for index 0 when it is empty; Assert.Throws
        // accepts only that exact type.
        Assert.Throws<ArgumentOutOfRangeException>(() => composite.GetOnStartShowEvent());
    }

    [Fact]
    public void ListingItsOwnObject_DoesNotForwardToItself()
    {
        var go = new GameObject("self");
        var composite = go.AddComponent<ComposeCanvasElementVisibilityController>();
        composite.visibilityControllers.Add(go);

        // Forwarding to itself would recurse without end, so returning from Show is already part
        // of the check.
        composite.Show();

        // With its own object skipped, no controller is left to supply an event, and the getter
        // throws although the list has an entry.
        Assert.Throws<InvalidOperationException>(() => composite.GetOnEndShowEvent());
    }
}
