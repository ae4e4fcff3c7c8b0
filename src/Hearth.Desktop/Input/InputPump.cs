using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Turns what the window saw since the last frame into <see cref="InputFeed"/> events: mouse buttons, pointer
/// motion, the wheel and keys. Events come from the window layer itself (<see cref="GlfwEventTap"/>), so no press is lost
/// however short; without it, from raylib's per-frame state, where a click within one frame is still caught by
/// its pressed and released flags. On the desktop the window layer reports a touch screen's first touch as mouse
/// button 0, so touches are not fed separately (pointer 0 would be pressed twice).
/// </summary>
internal sealed class InputPump
{
    private readonly WindowInputFeeder _feeder = new();
    private bool _fromEvents;

    /// <summary>F11 went down since the last frame.</summary>
    public bool FullscreenPressed => _feeder.FullscreenPressed;

    /// <summary>F12 went down since the last frame.</summary>
    public bool ScreenshotPressed => _feeder.ScreenshotPressed;

    /// <summary>Whether the window's input arrives (or, once closed, arrived) as window events rather than as polled state.</summary>
    public bool FromEvents => _fromEvents;

    /// <summary>Starts receiving the open window's events.</summary>
    public void Attach()
    {
        _fromEvents = GlfwEventTap.Install(_feeder.Queue);
        if (!_fromEvents) Log.Info("Window input events are not available with this raylib build; reading polled input.");
    }

    /// <summary>Stops receiving events; call before the window closes.</summary>
    public void Detach() => GlfwEventTap.Uninstall();

    /// <summary>Feeds this frame's events; <paramref name="renderHeight"/> and the scale turn window points into pixels with the origin at the bottom-left.</summary>
    public void Pump(int renderHeight, Vector2 pixelScale)
    {
        var cursor = Raylib.GetMousePosition();
        if (!GlfwEventTap.Installed) Poll(_feeder.Queue, cursor);
        _feeder.Feed(cursor, renderHeight, pixelScale);
        // raylib adds up the wheel's turns between frames, so polling loses none.
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) InputFeed.ScrollPointer(wheel);
    }

    /// <summary>Lets go of every held button and key, as their releases may go to another window.</summary>
    public void ReleaseAll(int renderHeight, Vector2 pixelScale) =>
        _feeder.ReleaseAll(Raylib.GetMousePosition(), renderHeight, pixelScale);

    // The fallback: raylib's pressed and released flags of this frame, put into the same queue.
    private static void Poll(WindowEventQueue queue, Vector2 cursor)
    {
        for (int b = 0; b < Input.PointerButtonCount; b++)
        {
            var button = (MouseButton)b;
            bool pressed = Raylib.IsMouseButtonPressed(button);
            bool released = Raylib.IsMouseButtonReleased(button);
            bool down = Raylib.IsMouseButtonDown(button);
            // When both happened, the current state tells the order.
            if (pressed && released && down) queue.Add(new WindowEvent(WindowEventKind.MouseButton, b, false, cursor));
            if (pressed) queue.Add(new WindowEvent(WindowEventKind.MouseButton, b, true, cursor));
            if (released && !(pressed && down)) queue.Add(new WindowEvent(WindowEventKind.MouseButton, b, false, cursor));
            if (!pressed && !released) queue.Add(new WindowEvent(WindowEventKind.MouseButton, b, down, cursor));
        }
        // raylib's press queue catches key taps shorter than a frame.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            queue.Add(new WindowEvent(WindowEventKind.Key, key, true, cursor));
            if (!Raylib.IsKeyDown((KeyboardKey)key)) queue.Add(new WindowEvent(WindowEventKind.Key, key, false, cursor));
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (Raylib.IsKeyReleased(pairs[i].Raylib)) queue.Add(new WindowEvent(WindowEventKind.Key, (int)pairs[i].Raylib, false, cursor));
    }
}
