using System.Numerics;

namespace Hearth;

/// <summary>
/// The writing side of <see cref="Input"/>, for hosts and test input scripts. Calls queue events at any time;
/// <see cref="Input.BeginFrame"/> latches everything queued since the previous frame, in order, so no press or
/// release is lost however short. Positions are in pixels with the origin at the bottom-left: a host whose
/// window library counts from the top flips y first. Call from the thread that runs the frame.
/// </summary>
/// <remarks>
/// The first touch down (while no other touch drives it) also drives pointer button 0, so a host that feeds
/// touches should not feed an emulated mouse as well.
/// </remarks>
public static class InputFeed
{
    /// <summary>Presses pointer <paramref name="button"/> (0..2) at <paramref name="position"/>; a press of a held button is ignored.</summary>
    public static void PressPointer(int button, Vector2 position) =>
        Input.Enqueue(Input.EventKind.PointerPress, Input.CheckButton(button), position);

    /// <summary>Releases pointer <paramref name="button"/> (0..2) at <paramref name="position"/>; a release of a button not held is ignored.</summary>
    public static void ReleasePointer(int button, Vector2 position) =>
        Input.Enqueue(Input.EventKind.PointerRelease, Input.CheckButton(button), position);

    /// <summary>Moves the pointer to <paramref name="position"/>.</summary>
    public static void MovePointer(Vector2 position) =>
        Input.Enqueue(Input.EventKind.PointerMove, 0, position);

    /// <summary>Turns the wheel by <paramref name="delta"/> notches; several turns before a frame add up.</summary>
    public static void ScrollPointer(Vector2 delta) =>
        Input.Enqueue(Input.EventKind.Scroll, 0, delta);

    /// <summary>Presses <paramref name="key"/>; a press of a held key (auto-repeat) is ignored.</summary>
    public static void PressKey(KeyCode key) =>
        Input.Enqueue(Input.EventKind.KeyPress, Input.CheckKey(key), default);

    /// <summary>Releases <paramref name="key"/>; a release of a key not held is ignored.</summary>
    public static void ReleaseKey(KeyCode key) =>
        Input.Enqueue(Input.EventKind.KeyRelease, Input.CheckKey(key), default);

    /// <summary>
    /// A finger touches down. A begin for a finger already down counts as a move. At most
    /// <see cref="Input.MaxTouches"/> touch records exist in a frame; a begin beyond that is dropped with its
    /// later moves and end.
    /// </summary>
    public static void BeginTouch(int fingerId, Vector2 position) =>
        Input.Enqueue(Input.EventKind.TouchBegin, fingerId, position);

    /// <summary>A finger that is down moves; ignored for a finger that is not down.</summary>
    public static void MoveTouch(int fingerId, Vector2 position) =>
        Input.Enqueue(Input.EventKind.TouchMove, fingerId, position);

    /// <summary>A finger lifts at <paramref name="position"/>; ignored for a finger that is not down.</summary>
    public static void EndTouch(int fingerId, Vector2 position) =>
        Input.Enqueue(Input.EventKind.TouchEnd, fingerId, position);

    /// <summary>The system takes a touch away; ignored for a finger that is not down.</summary>
    public static void CancelTouch(int fingerId) =>
        Input.Enqueue(Input.EventKind.TouchCancel, fingerId, default);
}
