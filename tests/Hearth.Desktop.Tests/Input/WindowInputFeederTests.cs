/*
 * Feeds made-up window events to the input feeder and checks what the game sees frame by frame.
 * Events are added to the queue, Feed passes them on and Tick makes them visible through Input. A
 * press and release that arrive together must be spread over two frames, without later events
 * overtaking the release.
 */
using System;
using System.Numerics;
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class WindowInputFeederTests : IDisposable
{
    private const int Height = 600;
    private static readonly Vector2 Scale = Vector2.One;
    private static readonly Vector2 Point = new(100, 200);
    private readonly Engine _engine = new();
    private readonly WindowInputFeeder _feeder = new();

    public void Dispose() => _engine.Dispose();

    private void Frame()
    {
        // Feed comes before Tick, so that the input it passes on is seen in this same frame.
        _feeder.Feed(Point, Height, Scale);
        _engine.Tick(1f / 60f);
    }

    /// <summary>
    /// Queues a press and its release with no frame between them, as happens when a tap is shorter
    /// than a frame.
    /// </summary>
    private void Batch(WindowEventKind kind, int code)
    {
        _feeder.Queue.Add(new WindowEvent(kind, code, true, Point));
        _feeder.Queue.Add(new WindowEvent(kind, code, false, Point));
    }

    [Fact]
    public void APressAndReleaseInOneBatch_AreOneClick_ThePressInOneFrameTheReleaseInTheNext()
    {
        // The same height as the one given to Feed, so the flipped pointer position falls inside
        // the screen that the toggle covers.
        Screen.SetSize(400, Height);
        var toggle = FullScreenToggle.Build(out var changes);
        bool wasOn = toggle.isOn;
        Frame();

        Batch(WindowEventKind.MouseButton, 0);
        Frame();
        Assert.True(Input.GetPointerDown(0));
        Assert.True(Input.GetPointer(0));
        Assert.False(Input.GetPointerUp(0));
        // Window y runs down from the top and input y runs up from the bottom: 600 - 200 = 400.
        Assert.Equal(new Vector2(100, Height - 200), Input.pointerPosition);

        Frame();
        Assert.True(Input.GetPointerUp(0));
        Assert.False(Input.GetPointer(0));
        Frame();

        Assert.Equal(1, changes[0]);
        Assert.NotEqual(wasOn, toggle.isOn);
    }

    [Theory]
    [InlineData((int)Raylib_cs.KeyboardKey.Space, KeyCode.Space)]
    [InlineData((int)Raylib_cs.KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData((int)Raylib_cs.KeyboardKey.F11, KeyCode.F11)]
    [InlineData((int)Raylib_cs.KeyboardKey.F12, KeyCode.F12)]
    public void AQuickKeyTap_IsADownInOneFrameAndAnUpInTheNext(int raylibKey, KeyCode key)
    {
        Batch(WindowEventKind.Key, raylibKey);
        Frame();
        Assert.True(Input.GetKeyDown(key));
        Assert.False(Input.GetKeyUp(key));
        // The flag must follow its own key only, so the Space and Escape cases check that it stays
        // false.
        Assert.Equal(key == KeyCode.F11, _feeder.FullscreenPressed);
        Assert.Equal(key == KeyCode.F12, _feeder.ScreenshotPressed);
        // Space also holds pointer 0, as the mouse button does.
        Assert.Equal(key == KeyCode.Space, Input.GetPointerDown(0));

        Frame();
        Assert.True(Input.GetKeyUp(key));
        Assert.False(Input.GetKey(key));
        // Both flags last for one Feed; a flag left set would repeat its request in the next
        // frame.
        Assert.False(_feeder.FullscreenPressed || _feeder.ScreenshotPressed);
    }

    [Fact]
    public void EventsAfterADeferredRelease_KeepTheirOrder()
    {
        // Left click, then a right press, all in one batch: the right press must not overtake the left release.
        Batch(WindowEventKind.MouseButton, 0);
        _feeder.Queue.Add(new WindowEvent(WindowEventKind.MouseButton, 1, true, Point));
        Frame();
        Assert.True(Input.GetPointerDown(0));
        // The right press waits behind the held-back left release, and both come through in the
        // second frame.
        Assert.False(Input.GetPointer(1));
        Frame();
        Assert.True(Input.GetPointerUp(0));
        Assert.True(Input.GetPointerDown(1));
    }

    [Fact]
    public void LosingFocus_ReleasesWhatIsHeld()
    {
        // Only presses are queued, so the releases seen later must come from ReleaseAll. The
        // button and Space both hold pointer 0, which goes up only when both let go.
        _feeder.Queue.Add(new WindowEvent(WindowEventKind.MouseButton, 0, true, Point));
        _feeder.Queue.Add(new WindowEvent(WindowEventKind.Key, (int)Raylib_cs.KeyboardKey.Space, true, Point));
        Frame();
        Assert.True(Input.GetPointer(0) && Input.GetKey(KeyCode.Space));

        _feeder.ReleaseAll(Point, Height, Scale);
        _engine.Tick(1f / 60f);
        Assert.True(Input.GetPointerUp(0));
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }
}
