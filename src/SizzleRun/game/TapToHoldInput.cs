/// <summary>
/// Turns the raw pointer into the logical "held" signal of the pan. In hold mode the pan is held while the pointer
/// is; in tap mode each press flips it. A press that starts on a menu element is never taken: in hold mode the
/// whole press is ignored until it is released. Allocation-free; call <see cref="Step"/> once a frame.
/// </summary>
public sealed class TapToHoldInput
{
    private bool _ignoringPress;

    public TapToHoldInput(HoldMode mode = HoldMode.Hold) => Mode = mode;

    /// <summary>The mode applied from the next step on; a change keeps the current hold until the new mode decides otherwise.</summary>
    public HoldMode Mode { get; set; }

    /// <summary>True while the pan is logically held.</summary>
    public bool Held { get; private set; }

    /// <summary>True in the frame the logical hold began.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True in the frame the logical hold ended.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The frame of the last logical press, -1 before the first.</summary>
    public int PressFrame { get; private set; } = -1;

    /// <summary>The frame of the last logical release, -1 before the first.</summary>
    public int ReleaseFrame { get; private set; } = -1;

    /// <summary>Advances one frame from the raw pointer: pressed this frame, held now, and whether the press landed on UI.</summary>
    public void Step(int frame, bool pointerDown, bool pointerHeld, bool pressOverUi)
    {
        bool takenDown = pointerDown && !pressOverUi;
        if (pointerDown) _ignoringPress = pressOverUi;
        if (!pointerHeld && !pointerDown) _ignoringPress = false;

        bool next = Mode == HoldMode.Tap
            ? (takenDown ? !Held : Held)
            : (pointerHeld || takenDown) && !_ignoringPress; // a press released within its frame still holds for that frame
        Apply(frame, next);
    }

    /// <summary>Drops a hold without a release frame (a level starting over, the game pausing).</summary>
    public void Reset()
    {
        Held = PressedThisFrame = ReleasedThisFrame = false;
        _ignoringPress = false;
    }

    private void Apply(int frame, bool next)
    {
        PressedThisFrame = next && !Held;
        ReleasedThisFrame = !next && Held;
        if (PressedThisFrame) PressFrame = frame;
        if (ReleasedThisFrame) ReleaseFrame = frame;
        Held = next;
    }
}
