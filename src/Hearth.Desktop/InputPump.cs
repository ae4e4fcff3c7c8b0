using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Turns what raylib saw since the last frame into <see cref="InputFeed"/> events: mouse buttons, pointer motion
/// and keys. Raylib reports presses and releases per polled frame; both are fed when both happened, so a click
/// within one frame is still a press and a release. On the desktop raylib reports the mouse as the first touch,
/// so touches are not fed separately (pointer 0 would be pressed twice).
/// </summary>
internal sealed class InputPump
{
    private readonly bool[] _keyHeld = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly PointerSources _pointer0 = new();
    private bool _spaceHeld;
    private Vector2 _lastPosition = new(float.NaN, float.NaN);

    /// <summary>Feeds this frame's events; <paramref name="renderHeight"/> and the scale turn window points into pixels with the origin at the bottom-left.</summary>
    public void Pump(int renderHeight, Vector2 pixelScale)
    {
        var m = Raylib.GetMousePosition();
        var position = new Vector2(m.X * pixelScale.X, renderHeight - m.Y * pixelScale.Y);
        if (position != _lastPosition)
        {
            InputFeed.MovePointer(position);
            _lastPosition = position;
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) InputFeed.ScrollPointer(wheel);

        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            bool pressed = Raylib.IsMouseButtonPressed(button);
            bool released = Raylib.IsMouseButtonReleased(button);
            bool down = Raylib.IsMouseButtonDown(button);
            // When both happened, the current state tells the order.
            if (pressed && released && !down) { MouseDown(b, position); MouseUp(b, position); }
            else if (pressed && released) { MouseUp(b, position); MouseDown(b, position); }
            else if (pressed) MouseDown(b, position);
            else if (released) MouseUp(b, position);
            else if (down != _mouseHeld[b]) { if (down) MouseDown(b, position); else MouseUp(b, position); }
        }

        // Keys from raylib's press queue catch taps shorter than a frame; IsKeyReleased catches the releases.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            int index = IndexOf(key);
            if (index < 0) continue;
            KeyDown(index, position);
            if (!Raylib.IsKeyDown((KeyboardKey)key)) KeyUp(index, position);
        }
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (!_keyHeld[i]) continue;
            if (Raylib.IsKeyReleased(pairs[i].Raylib) || !Raylib.IsKeyDown(pairs[i].Raylib)) KeyUp(i, position);
        }
    }

    private void MouseDown(int button, Vector2 position)
    {
        if (_mouseHeld[button]) return;
        _mouseHeld[button] = true;
        if (button == 0) _pointer0.Down(position);
        else InputFeed.PressPointer(button, position);
    }

    private void MouseUp(int button, Vector2 position)
    {
        if (!_mouseHeld[button]) return;
        _mouseHeld[button] = false;
        if (button == 0) _pointer0.Up(position);
        else InputFeed.ReleasePointer(button, position);
    }

    private void KeyDown(int index, Vector2 position)
    {
        if (_keyHeld[index]) return;
        _keyHeld[index] = true;
        var key = KeyMap.Pairs[index].Hearth;
        InputFeed.PressKey(key);
        if (key == KeyCode.Space && !_spaceHeld)
        {
            _spaceHeld = true;
            _pointer0.Down(position);
        }
    }

    private void KeyUp(int index, Vector2 position)
    {
        if (!_keyHeld[index]) return;
        _keyHeld[index] = false;
        var key = KeyMap.Pairs[index].Hearth;
        InputFeed.ReleaseKey(key);
        if (key == KeyCode.Space && _spaceHeld)
        {
            _spaceHeld = false;
            _pointer0.Up(position);
        }
    }

    private static int IndexOf(int raylibKey)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if ((int)pairs[i].Raylib == raylibKey) return i;
        return -1;
    }
}
