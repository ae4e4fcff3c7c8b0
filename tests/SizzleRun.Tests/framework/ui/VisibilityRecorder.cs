/*
 * Subscribes to a visibility controller on construction and appends one string per event to a
 * public list, which a test can compare as a whole.
 */
using System.Collections.Generic;
using Korvane;

namespace SizzleRun.Tests.Framework.UI;

/// <summary>Writes down a visibility controller's four events, in order, with a label.</summary>
public sealed class VisibilityRecorder
{
    public readonly List<string> events = new();

    /// <summary>
    /// The label goes in front of the event name, so "a." gives "a.startShow" and the default gives
    /// "startShow".
    /// </summary>
    public VisibilityRecorder(IUIVisibilityController controller, string label = "")
    {
        controller.GetOnStartShowEvent().Subscribe(() => events.Add(label + "startShow"));
        controller.GetOnEndShowEvent().Subscribe(() => events.Add(label + "endShow"));
        controller.GetOnStartHideEvent().Subscribe(() => events.Add(label + "startHide"));
        controller.GetOnEndHideEvent().Subscribe(() => events.Add(label + "endHide"));
    }
}
