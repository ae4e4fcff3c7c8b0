/*
 * Takes the place of a real visibility controller, logging requests by name and handing out events
 * that nothing here raises.
 */
using System.Collections.Generic;
using Hearth;
using Korvane;

namespace SizzleRun.Tests.Framework.Loop.Support;

/// <summary>A visibility controller that only writes down what it was asked.</summary>
public sealed class RecordingVisibility : Behaviour, IUIVisibilityController
{
    public readonly List<string> calls = new();
    /// <summary>
    /// One instance per event for the object's whole life, so repeated getter calls return the same
    /// reference and tests can compare identity.
    /// </summary>
    private readonly SubscriptionEvent _start = new(), _end = new(), _startHide = new(), _endHide = new();

    /// <summary>
    /// Looks only at the latest call: ShowImmediately does not count, and the count check keeps
    /// calls[^1] from throwing on an empty list.
    /// </summary>
    public bool Shown => calls.Count > 0 && calls[^1] == "Show";

    public void Show() => calls.Add("Show");
    public void Hide() => calls.Add("Hide");
    public void ShowImmediately() => calls.Add("ShowImmediately");
    public void HideImmediately() => calls.Add("HideImmediately");
    public SubscriptionEvent GetOnStartShowEvent() => _start;
    public SubscriptionEvent GetOnEndShowEvent() => _end;
    public SubscriptionEvent GetOnStartHideEvent() => _startHide;
    public SubscriptionEvent GetOnEndHideEvent() => _endHide;
}
