/*
 * Tests the polled input state for pointer, keys and touches. InputFeed queues events,
 * Input.BeginFrame applies the queue, and the Input getters then give the same answer until the
 * next BeginFrame; nearly every test follows these three steps in that order. Many cases are
 * written as short scripts, with one group of letters per frame, and compared with a string of
 * results. All of this state is static, so it is reset before and after each test.
 */
using System;
using System.Numerics;
using System.Text;
using Xunit;

namespace Hearth.Tests.Input;

// The enclosing test namespace is also called Input.
using Input = Hearth.Input;
using Hearth.Testing;

public sealed class InputTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each one starts with no held buttons, no touches and
    /// an empty queue. Dispose does the same afterwards, so nothing leaks into other tests that use
    /// Input.
    /// </summary>
    public InputTests() => Input.Reset();

    public void Dispose() => Input.Reset();

    /// <summary>
    /// Kept away from zero so that a position which was reset can be told from one that was not.
    /// </summary>
    private static readonly Vector2 Origin = new(10, 20);

    // Script: frames separated by '|'; in a frame, P presses, R releases, '.' is a frame with no events.
    // Expected: per frame, D (down) U (up) H (held), '-' where false.
    [Theory]
    [InlineData("P|.|R|.", "D-H|--H|-U-|---")]
    [InlineData("PR|.", "DU-|---")]
    [InlineData("P|RP|.", "D-H|DUH|--H")]
    [InlineData("PRP|R", "DUH|-U-")]
    [InlineData("PP|R", "D-H|-U-")]
    [InlineData("R|.", "---|---")]
    [InlineData("PRPR|.", "DU-|---")]
    [InlineData("P|P|R", "D-H|--H|-U-")]
    public void Pointer_LatchesQueuedEventsPerFrame(string script, string expected) =>
        Assert.Equal(expected, RunScript(script,
            press: () => InputFeed.PressPointer(0, Origin),
            release: () => InputFeed.ReleasePointer(0, Origin),
            read: () => (Input.GetPointerDown(0), Input.GetPointerUp(0), Input.GetPointer(0))));

    /// <summary>
    /// Keys follow the same rules as pointer buttons. Down and up report whether such a change
    /// happened at any time in the frame, and held is the state after its last event. In "P|RP|."
    /// the second frame releases and presses again, which gives DUH. A release without a press
    /// before it, as in "R|.", changes nothing.
    /// </summary>
    [Theory]
    [InlineData("P|.|R|.", "D-H|--H|-U-|---")]
    [InlineData("PR|.", "DU-|---")]
    [InlineData("P|RP|.", "D-H|DUH|--H")]
    [InlineData("PRP|R", "DUH|-U-")]
    [InlineData("PP|R", "D-H|-U-")]
    [InlineData("R|.", "---|---")]
    public void Keys_LatchQueuedEventsPerFrame(string script, string expected) =>
        Assert.Equal(expected, RunScript(script,
            press: () => InputFeed.PressKey(KeyCode.Space),
            release: () => InputFeed.ReleaseKey(KeyCode.Space),
            read: () => (Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space), Input.GetKey(KeyCode.Space))));

    /// <summary>
    /// Shared by the pointer and key tests, which pass in their own ways to press, release and
    /// read. It returns three characters per frame, joined by '|', in the form of the expected
    /// strings.
    /// </summary>
    private static string RunScript(string script, Action press, Action release, Func<(bool Down, bool Up, bool Held)> read)
    {
        var result = new StringBuilder();
        foreach (string frame in script.Split('|'))
        {
            foreach (char c in frame)
            {
                // Other characters queue nothing, which is how '.' makes a quiet frame.
                if (c == 'P') press();
                else if (c == 'R') release();
            }
            // Must come after the frame's events are queued and before the read, since queued
            // events become visible only here.
            Input.BeginFrame();
            (bool down, bool up, bool held) = read();
            // Every frame adds three characters, so an empty builder means the first frame, which
            // gets no separator in front.
            if (result.Length > 0) result.Append('|');
            result.Append(down ? 'D' : '-').Append(up ? 'U' : '-').Append(held ? 'H' : '-');
        }
        return result.ToString();
    }

    [Fact]
    public void EventsQueuedDuringAFrame_AppearOnlyAtTheNextBeginFrame()
    {
        // Begins a frame first, so that the events below arrive in the middle of it.
        Input.BeginFrame();
        InputFeed.PressKey(KeyCode.A);
        InputFeed.PressPointer(1, Origin);
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetPointerDown(1));

        Input.BeginFrame();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetPointerDown(1));
    }

    [Fact]
    public void ButtonsAndKeys_AreIndependent()
    {
        InputFeed.PressPointer(2, Origin);
        InputFeed.PressKey(KeyCode.LeftShift);
        Input.BeginFrame();
        Assert.True(Input.GetPointer(2));
        Assert.False(Input.GetPointer(0));
        Assert.False(Input.GetPointer(1));
        Assert.True(Input.GetKey(KeyCode.LeftShift));
        Assert.False(Input.GetKey(KeyCode.RightShift));
    }

    [Fact]
    public void PointerPositionAndDelta_FollowTheLastEventOfTheFrame()
    {
        InputFeed.MovePointer(new Vector2(5, 5));
        Input.BeginFrame();
        Assert.Equal(new Vector2(5, 5), Input.pointerPosition);
        // After a reset the pointer is at zero, so the first move to (5, 5) gives a delta of the
        // same size.
        Assert.Equal(new Vector2(5, 5), Input.pointerDelta);

        InputFeed.MovePointer(new Vector2(8, 9));
        // A press carries a position too. As the last event it overrides the move to (8, 9), and
        // the delta is taken from the previous frame: (12, 7) - (5, 5) = (7, 2).
        InputFeed.PressPointer(0, new Vector2(12, 7));
        Input.BeginFrame();
        Assert.Equal(new Vector2(12, 7), Input.pointerPosition);
        Assert.Equal(new Vector2(7, 2), Input.pointerDelta);

        // With no events the position stays where it was and the delta falls to zero.
        Input.BeginFrame();
        Assert.Equal(new Vector2(12, 7), Input.pointerPosition);
        Assert.Equal(Vector2.Zero, Input.pointerDelta);
    }

    [Fact]
    public void AnyKeyDown_CoversKeysAndPointerButtons()
    {
        Input.BeginFrame();
        Assert.False(Input.anyKeyDown);

        InputFeed.PressKey(KeyCode.F5);
        Input.BeginFrame();
        Assert.True(Input.anyKeyDown);
        Assert.True(Input.anyKey);

        // F5 is still held, so anyKey stays true, while anyKeyDown lasts only for the frame of the
        // press.
        Input.BeginFrame();
        Assert.False(Input.anyKeyDown);
        Assert.True(Input.anyKey);

        // The key goes up in the same frame as a pointer button goes down, so both flags can be
        // true here only because of the button.
        InputFeed.ReleaseKey(KeyCode.F5);
        InputFeed.PressPointer(1, Origin);
        Input.BeginFrame();
        Assert.True(Input.anyKeyDown);
        Assert.True(Input.anyKey);

        InputFeed.ReleasePointer(1, Origin);
        Input.BeginFrame();
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void Reset_ForgetsHeldStateAndQueuedEvents()
    {
        InputFeed.PressKey(KeyCode.W);
        InputFeed.BeginTouch(1, Origin);
        Input.BeginFrame();
        // Queued but not yet applied when Reset runs. Together with the key and the touch above,
        // this covers both the current state and the waiting events.
        InputFeed.PressPointer(1, Origin);

        Input.Reset();
        Input.BeginFrame();
        Assert.False(Input.GetKey(KeyCode.W));
        // The touch had pressed pointer button 0, so this checks that the button is let go along
        // with the touch record.
        Assert.False(Input.GetPointer(0));
        Assert.False(Input.GetPointerDown(1));
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(Vector2.Zero, Input.pointerPosition);
    }

    [Fact]
    public void InvalidButtonsAndKeys_AreRejected()
    {
        // Buttons run from 0 to 2. The range is checked on reading as well as on feeding.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetPointer(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetPointerDown(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFeed.PressPointer(3, Origin));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFeed.PressKey(KeyCode.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKey((KeyCode)10_000));
        // KeyCode.None may be read and is not held, but pressing it is refused, as checked above.
        Assert.False(Input.GetKey(KeyCode.None));
    }

    [Fact]
    public void Enter_IsReturn()
    {
        // Enter and Return name the same key, so a press fed under one name is read under the
        // other.
        InputFeed.PressKey(KeyCode.Enter);
        Input.BeginFrame();
        Assert.True(Input.GetKeyDown(KeyCode.Return));
    }

    // Script for finger 1: B begins at (10, 20), M moves 5 px right, E ends, C cancels; '.' is a quiet frame.
    // Expected: finger 1's phase per frame, or "none" when it has no touch record.
    [Theory]
    [InlineData("B|.|M|E|.", "Began|Stationary|Moved|Ended|none")]
    [InlineData("BE|.|.", "Began|Ended|none")]
    [InlineData("BM|M|C|.", "Began|Moved|Canceled|none")]
    [InlineData("B|ME|.", "Began|Ended|none")]
    [InlineData("BC|.|.", "Began|Canceled|none")]
    [InlineData("E|M|.", "none|none|none")]
    [InlineData("B|BM|.", "Began|Moved|Stationary")]
    public void Touch_PhasesFollowTheFrameScript(string script, string expected)
    {
        // A touch shows one phase per frame. In "BE|.|." Began is reported first, and the end is
        // held back for the next frame even though that frame has no events. An end or a cancel
        // wins over a move in the same frame. A second begin for a finger that is already down
        // does not start it anew, and events for an unknown finger leave no record.
        var phases = new StringBuilder();
        // Carried over from frame to frame, so each M is a real movement of 5 px from the last
        // place.
        Vector2 position = Origin;
        foreach (string frame in script.Split('|'))
        {
            foreach (char c in frame)
            {
                switch (c)
                {
                    case 'B': InputFeed.BeginTouch(1, position); break;
                    case 'M': position += new Vector2(5, 0); InputFeed.MoveTouch(1, position); break;
                    case 'E': InputFeed.EndTouch(1, position); break;
                    case 'C': InputFeed.CancelTouch(1); break;
                }
            }
            Input.BeginFrame();
            if (phases.Length > 0) phases.Append('|');
            phases.Append(Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase.ToString());
            // Only finger 1 is used, so a second record would mean that one contact was listed
            // twice. It also justifies reading index 0 above.
            Assert.True(Input.touchCount <= 1);
        }
        Assert.Equal(expected, phases.ToString());
    }

    [Fact]
    public void Touch_ReportsPositionAndDeltaSinceTheLastFrame()
    {
        InputFeed.BeginTouch(7, new Vector2(100, 100));
        InputFeed.MoveTouch(7, new Vector2(104, 100));
        Input.BeginFrame();
        // In its first frame a touch measures its delta from where it went down: (104, 100) -
        // (100, 100) = (4, 0). The move in that frame updates the position, but the phase stays
        // Began.
        Assert.Equal(new Touch(7, new Vector2(104, 100), new Vector2(4, 0), TouchPhase.Began), Input.GetTouch(0));

        InputFeed.MoveTouch(7, new Vector2(110, 90));
        InputFeed.MoveTouch(7, new Vector2(110, 95));
        Input.BeginFrame();
        // Two moves in one frame become one change, measured from the last frame's position: (110,
        // 95) - (104, 100) = (6, -5).
        Assert.Equal(new Touch(7, new Vector2(110, 95), new Vector2(6, -5), TouchPhase.Moved), Input.GetTouch(0));

        InputFeed.EndTouch(7, new Vector2(111, 95));
        Input.BeginFrame();
        // The end event also carries a position, which counts towards the last delta.
        Assert.Equal(new Touch(7, new Vector2(111, 95), new Vector2(1, 0), TouchPhase.Ended), Input.GetTouch(0));
    }

    [Fact]
    public void Touches_AreListedInTheOrderFingersTouchedDown()
    {
        InputFeed.BeginTouch(5, Origin);
        InputFeed.BeginTouch(2, Origin);
        Input.BeginFrame();
        InputFeed.EndTouch(5, Origin);
        InputFeed.BeginTouch(9, Origin);
        Input.BeginFrame();
        // Finger 5 has ended but keeps its place for the frame that reports it, so three records
        // are listed: two from before, and finger 9 added at the end.
        Assert.Equal(3, Input.touchCount);
        Assert.Equal((5, TouchPhase.Ended), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        Assert.Equal((2, TouchPhase.Stationary), (Input.GetTouch(1).fingerId, Input.GetTouch(1).phase));
        Assert.Equal((9, TouchPhase.Began), (Input.GetTouch(2).fingerId, Input.GetTouch(2).phase));

        // Now finger 5 is dropped and the others move up. An index is therefore valid only within
        // a frame; fingerId is what follows a finger from one frame to the next.
        Input.BeginFrame();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(2, Input.GetTouch(0).fingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));
    }

    [Fact]
    public void Touch_ReusedFingerIdAfterAOneFrameTap_GetsItsOwnRecord()
    {
        InputFeed.BeginTouch(1, Origin);
        InputFeed.EndTouch(1, Origin);
        Input.BeginFrame();
        InputFeed.BeginTouch(1, Origin);
        Input.BeginFrame();
        // The first tap still owes its Ended phase when the same finger comes down again. Both
        // records are listed, the older one first, so neither the end nor the new begin is lost.
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).phase);
    }

    [Fact]
    public void FirstTouch_DrivesPointerButtonZero()
    {
        InputFeed.BeginTouch(3, new Vector2(50, 60));
        Input.BeginFrame();
        Assert.True(Input.GetPointerDown(0));
        Assert.Equal(new Vector2(50, 60), Input.pointerPosition);

        // A second finger comes down while the first one holds the pointer. It causes no new
        // press, and its position is ignored.
        InputFeed.BeginTouch(4, new Vector2(200, 200));
        InputFeed.MoveTouch(3, new Vector2(55, 60));
        Input.BeginFrame();
        Assert.False(Input.GetPointerDown(0));
        Assert.True(Input.GetPointer(0));
        Assert.Equal(new Vector2(55, 60), Input.pointerPosition);

        InputFeed.EndTouch(3, new Vector2(56, 61));
        Input.BeginFrame();
        Assert.True(Input.GetPointerUp(0));
        Assert.Equal(new Vector2(56, 61), Input.pointerPosition);

        // The second finger, still down, does not take over the pointer.
        InputFeed.MoveTouch(4, new Vector2(210, 200));
        Input.BeginFrame();
        Assert.False(Input.GetPointer(0));
        Assert.Equal(new Vector2(56, 61), Input.pointerPosition);
    }

    [Fact]
    public void OneFrameTap_PressesAndReleasesPointerZeroInThatFrame()
    {
        InputFeed.BeginTouch(1, Origin);
        InputFeed.EndTouch(1, Origin);
        Input.BeginFrame();
        Assert.True(Input.GetPointerDown(0));
        // Button 0 shows press and release in the same frame, unlike the touch record of such a
        // tap, whose Ended phase waits for the next frame.
        Assert.True(Input.GetPointerUp(0));
        Assert.False(Input.GetPointer(0));
    }

    [Fact]
    public void TouchesBeyondTheLimit_AreDropped()
    {
        // Three more fingers than there is room for, with ids counted from 0 so that the survivors
        // can be recognised.
        for (int finger = 0; finger < Input.MaxTouches + 3; finger++)
        {
            InputFeed.BeginTouch(finger, Origin);
        }
        Input.BeginFrame();
        Assert.Equal(Input.MaxTouches, Input.touchCount);
        // The last record belongs to the last finger that still fitted, so it is the late touches
        // that are dropped and not the earlier ones.
        Assert.Equal(Input.MaxTouches - 1, Input.GetTouch(Input.MaxTouches - 1).fingerId);
    }

    [Fact]
    public void ManyEventsBetweenFrames_AreAllKept()
    {
        // Queues 4000 events without a BeginFrame between them, so the queue has to hold whatever
        // arrives during a long frame.
        for (int i = 0; i < 2000; i++)
        {
            InputFeed.PressKey(KeyCode.A);
            InputFeed.ReleaseKey(KeyCode.A);
        }
        // Added at the very end, so a queue that cut off late events would miss this key.
        InputFeed.PressKey(KeyCode.B);
        Input.BeginFrame();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKeyUp(KeyCode.A));
        Assert.True(Input.GetKeyDown(KeyCode.B));
    }

    [Fact]
    public void SteadyStateFrames_DoNotAllocate()
    {
        // Expects zero allocation over 300 frames of mixed events, so new per-frame code in Input
        // must not create objects, closures or growing lists.
        Assert.Equal(0, SteadyStateAllocation.Measure(() => RunFrames(300)));

        static void RunFrames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                InputFeed.MovePointer(new Vector2(i, i));
                InputFeed.PressPointer(0, new Vector2(i, i));
                InputFeed.ReleasePointer(0, new Vector2(i, i));
                // Not released anywhere in the loop, so from the second frame on this is a
                // repeated press of a held key.
                InputFeed.PressKey(KeyCode.Space);
                // The shifted ids make touches overlap. Finger 0, for example, begins at i = 0,
                // ends at i = 2 and is sent a move at i = 3, when it is already up, so events for
                // an absent finger are measured too.
                InputFeed.BeginTouch(i % 4, Origin);
                InputFeed.MoveTouch((i + 1) % 4, new Vector2(i, 0));
                InputFeed.EndTouch((i + 2) % 4, Origin);
                Input.BeginFrame();
                // The single | evaluates all three reads, where || would stop at the first one
                // that is true.
                _ = Input.GetPointerDown(0) | Input.GetKey(KeyCode.Space) | Input.anyKeyDown;
                for (int t = 0; t < Input.touchCount; t++)
                {
                    _ = Input.GetTouch(t);
                }
            }
        }
    }
}
