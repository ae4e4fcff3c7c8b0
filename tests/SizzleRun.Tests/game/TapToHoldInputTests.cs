using Xunit;

namespace SizzleRun.Tests.Game;

public sealed class TapToHoldInputTests
{
    // One letter per frame for the raw pointer: '.' up, 'D' pressed this frame, 'H' held, 'T' pressed and released
    // within the frame, 'U' pressed this frame on a menu element, 'h' held after a press on a menu element.
    // Expected: '.' not held, 'P' logical press, 'H' held, 'R' logical release.
    [Theory]
    [InlineData(HoldMode.Hold, "DHH..", "PHHR.")]
    [InlineData(HoldMode.Hold, ".D.D.", ".PRPR")]
    [InlineData(HoldMode.Hold, "T..", "PR.")]
    [InlineData(HoldMode.Hold, "Uhh.D", "....P")]
    [InlineData(HoldMode.Tap, "DHH..", "PHHHH")]
    [InlineData(HoldMode.Tap, "DH.DH.", "PHHR..")]
    [InlineData(HoldMode.Tap, "T.T.", "PHR.")]
    [InlineData(HoldMode.Tap, "D.U.D", "PHHHR")]
    [InlineData(HoldMode.Tap, "U.D", "..P")]
    public void TheLogicalHold_FollowsThePointerPerMode(HoldMode mode, string pointer, string expected)
    {
        var input = new TapToHoldInput(mode);
        var seen = new char[pointer.Length];

        for (int frame = 0; frame < pointer.Length; frame++)
        {
            char p = pointer[frame];
            bool down = p is 'D' or 'T' or 'U';
            bool held = p is 'D' or 'H' or 'U' or 'h';
            input.Step(frame, down, held, pressOverUi: p == 'U');
            seen[frame] = input.PressedThisFrame ? 'P' : input.ReleasedThisFrame ? 'R' : input.Held ? 'H' : '.';
            if (input.PressedThisFrame) Assert.Equal(frame, input.PressFrame);
            if (input.ReleasedThisFrame) Assert.Equal(frame, input.ReleaseFrame);
        }

        Assert.Equal(expected, new string(seen));
    }

    [Fact]
    public void SwitchingToHoldWhileATapHoldIsOn_ReleasesOnceThePointerIsUp()
    {
        var input = new TapToHoldInput(HoldMode.Tap);
        input.Step(0, pointerDown: true, pointerHeld: true, pressOverUi: false);
        input.Step(1, false, false, false);
        Assert.True(input.Held);

        input.Mode = HoldMode.Hold;
        input.Step(2, false, false, false);

        Assert.True(input.ReleasedThisFrame);
        Assert.Equal(2, input.ReleaseFrame);
    }

    [Fact]
    public void Reset_DropsTheHoldWithoutAReleaseFrame()
    {
        var input = new TapToHoldInput(HoldMode.Tap);
        input.Step(0, true, true, false);

        input.Reset();
        input.Step(1, false, false, false);

        Assert.False(input.Held);
        Assert.False(input.ReleasedThisFrame);
        Assert.Equal(-1, input.ReleaseFrame);
    }
}
