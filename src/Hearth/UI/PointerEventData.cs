using System.Numerics;

namespace Hearth.UI;

/// <summary>The state of the pointer passed to handlers; positions are screen pixels, origin bottom-left.</summary>
public class PointerEventData
{
    /// <summary>Pointer button (0 is the primary button and the first touch).</summary>
    public int button;

    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    /// <summary>
    /// Pointer speed in pixels per second, averaged over the last frames; at the end of a drag it is the speed of
    /// the release, for views that coast on after it.
    /// </summary>
    public Vector2 velocity;

    /// <summary>Wheel movement this frame, in notches (y positive away from the user).</summary>
    public Vector2 scrollDelta;

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;

    /// <summary>The object that took the current press (the one that will get up and click).</summary>
    public GameObject? pointerPress;

    /// <summary>The object the press actually hit, before looking for a handler.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The object that receives the drag of the current press.</summary>
    public GameObject? pointerDrag;

    /// <summary>The object the pointer is over.</summary>
    public GameObject? pointerEnter;

    /// <summary>True once the press has moved past the drag threshold.</summary>
    public bool dragging;

    /// <summary>Whether releasing now would still count as a click.</summary>
    public bool eligibleForClick;

    /// <summary>Clicks in a row on the same object (double click is 2).</summary>
    public int clickCount;

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime;

    /// <summary>Set by a handler to stop the event from going further up.</summary>
    public bool used;

    /// <summary>Marks the event as handled.</summary>
    public void Use() => used = true;
}
