/*
 * Checks the on-screen joystick from pointer input to the walking character. The stick component
 * writes the pointer's state into a shared data asset, and the knob images and the character
 * control read it from there without knowing the stick. Tests feed the pointer through InputFeed
 * and tick, since a change of input shows in the data after a frame.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Korvane.Template;
using Xunit;

namespace SizzleRun.Tests.Framework.Characters;

public class VirtualJoyStickTests : CharacterTest
{
    private static VirtualJoyStickSharedData Data(bool clamp = true, bool follow = false)
    {
        var data = DataAsset.Create<VirtualJoyStickSharedData>();
        data.Clamp = clamp;
        data.MouseDownFollow = follow;
        return data;
    }

    private static VirtualJoyStick Stick(VirtualJoyStickSharedData data)
    {
        var go = new GameObject("Stick");
        go.SetActive(false);
        // The data is assigned while the object is inactive, so the stick has it when it wakes.
        go.AddComponent<VirtualJoyStick>().data = data;
        go.SetActive(true);
        return go.GetComponent<VirtualJoyStick>()!;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        InputFeed.PressPointer(0, from);
        // Press and move need a frame each, because the frame of the press has no deflection yet
        // and takes its point as the origin of the drag.
        Tick();
        InputFeed.MovePointer(to);
        Tick();
    }

    [Theory]
    [InlineData(100f, true, 0.5f)]
    [InlineData(300f, true, 1f)]
    [InlineData(300f, false, 1.5f)]
    public void Deflection_IsTheDragOverTheDragSize_ClampedToOneWhenAsked(float drag, bool clamp, float expected)
    {
        var data = Data(clamp);
        Stick(data);
        Drag(new Vector2(400f, 300f), new Vector2(400f + drag, 300f));
        // The expected values imply a drag size of 200: 100 / 200 gives 0.5, and 300 / 200 gives
        // 1.5, which clamping cuts to 1.
        Assert.Equal(expected, data.NormalizedDrag.Length(), 4);
        Assert.True(data.NormalizedDrag.X > 0f);
    }

    [Fact]
    public void ThePressFrameHasNoDeflection_AndReleaseZeroesIt()
    {
        var data = Data();
        Stick(data);
        InputFeed.PressPointer(0, new Vector2(100f, 100f));
        Tick();
        Assert.True(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
        // While there is no drag yet, the finger's knob lies exactly on the press point.
        Assert.Equal(data.MouseDown, data.ClampedCurrentMouse);
        InputFeed.MovePointer(new Vector2(150f, 100f));
        Tick();
        // 50 units over the drag size of 200.
        Assert.Equal(0.25f, data.NormalizedDrag.Length(), 4);
        InputFeed.ReleasePointer(0, new Vector2(150f, 100f));
        Tick();
        Assert.False(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
        Assert.Equal(Vector3.Zero, data.RawDragVector);
    }

    [Fact]
    public void FingerKnob_StaysOnTheCircleWhenClamped_AndThePressPointFollowsWhenAsked()
    {
        var data = Data();
        Stick(data);
        Drag(new Vector2(100f, 100f), new Vector2(100f, 600f));
        // The finger is 500 above the press point, but the knob stops at the radius of 200, so y
        // is 100 + 200 = 300.
        Assert.Equal(new Vector3(100f, 300f, 0f), data.ClampedCurrentMouse);

        var following = Data(follow: true);
        Stick(following);
        // The pointer is still down from the first drag, so it must be released before a new press
        // can set a new origin.
        InputFeed.ReleasePointer(0, new Vector2(100f, 600f));
        Tick();
        Drag(new Vector2(100f, 100f), new Vector2(600f, 100f));
        // The press point trails the finger at the radius: with the finger at x = 600 it moves
        // from 100 to 600 - 200 = 400.
        Assert.Equal(new Vector3(400f, 100f, 0f), following.MouseDown);
    }

    [Fact]
    public void WithoutASource_EveryReadingIsZero()
    {
        // No stick is created for this data, so nothing feeds it and the readings must fall back
        // to zero instead of failing.
        var data = Data();
        Assert.False(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
        Assert.Equal(Vector3.Zero, data.ClampedCurrentMouse);
    }

    [Fact]
    public void Knobs_ShowOnlyWhileDragging_AtPositionsDividedByTheCanvasScale()
    {
        var data = Data();
        Stick(data);
        var canvasObject = new GameObject("Canvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Pointer positions are in screen pixels and are divided by this factor: (400, 200)
        // becomes (200, 100) and (500, 200) becomes (250, 100).
        canvas.scaleFactor = 2f;
        var down = new GameObject("Down", typeof(RectTransform)).AddComponent<Image>();
        down.transform.SetParent(canvasObject.transform, false);
        var curr = new GameObject("Curr", typeof(RectTransform)).AddComponent<Image>();
        curr.transform.SetParent(canvasObject.transform, false);
        var visual = canvasObject.AddComponent<VirtualJoyStickVisual>();
        visual.data = data;
        visual.mouseDownImage = down;
        visual.mouseCurrImage = curr;
        canvasObject.SetActive(true);
        Tick();
        Assert.False(down.enabled);
        Drag(new Vector2(400f, 200f), new Vector2(500f, 200f));
        // One more frame lets the images take up the last drag whichever component updates first.
        Tick();
        Assert.True(down.enabled && curr.enabled);
        Assert.Equal(new Vector2(200f, 100f), down.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(250f, 100f), curr.rectTransform.anchoredPosition);
        // Anchored at the lower left corner, so the anchored position counts from the same origin
        // as the pointer.
        Assert.Equal(Vector2.Zero, down.rectTransform.anchorMax);
    }

    [Fact]
    public void CharacterControl_WalksScreenRightAlongXAndScreenUpAlongZ()
    {
        Floor();
        var data = Data();
        Stick(data);
        var hero = Character(Vector3.Zero);
        var control = hero.gameObject.AddComponent<JoystickCharacterControl>();
        control.input = data;
        control.characterController = hero;
        // The drag of 100 on both axes is 0.5 each, about 0.71 in length, so clamping does not
        // touch it and both parts stay clear of the 0.3 checked below.
        Drag(new Vector2(400f, 300f), new Vector2(500f, 400f));
        Tick(3);
        var wish = hero.TargetXZVelocity;
        Assert.True(wish.X > 0.3f && wish.Z > 0.3f && wish.Y == 0f, $"{wish}");
        InputFeed.ReleasePointer(0, new Vector2(500f, 400f));
        Tick(2);
        // Letting go must reach the character as a zero wish, otherwise it would walk on in the
        // last direction.
        Assert.Equal(Vector3.Zero, hero.TargetXZVelocity);
    }
}
