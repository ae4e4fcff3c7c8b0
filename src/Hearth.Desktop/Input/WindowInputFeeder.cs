using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// Feeds queued window events into <see cref="InputFeed"/>, once per frame. Each button or key changes at most
/// once per frame: a release that arrived in the same batch as its press waits for the next frame (and so do the
/// events after it, to keep their order), so a click shorter than a frame is a press in one frame and a release in
/// the next. Mouse button 0 and Space both drive pointer 0.
/// </summary>
internal sealed class WindowInputFeeder
{
    private const int MouseButtons = Input.PointerButtonCount;

    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _keyHeld = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _mouseChanged = new bool[MouseButtons];
    private readonly bool[] _keyChanged = new bool[KeyMap.Pairs.Length];
    private readonly PointerSources _pointer0 = new();
    private Vector2 _lastPosition = new(float.NaN, float.NaN);

    public WindowEventQueue Queue { get; } = new();

    /// <summary>Keys pressed in the last fed frame that the host itself acts on.</summary>
    public bool FullscreenPressed { get; private set; }

    public bool ScreenshotPressed { get; private set; }

    /// <summary>
    /// Feeds this frame's share of the queue. <paramref name="cursor"/> is the cursor now, in window points; it is
    /// fed as a move when every waiting event was fed. The render height and scale turn points into pixels with
    /// the origin at the bottom-left.
    /// </summary>
    public void Feed(Vector2 cursor, int renderHeight, Vector2 pixelScale)
    {
        System.Array.Clear(_mouseChanged);
        System.Array.Clear(_keyChanged);
        FullscreenPressed = ScreenshotPressed = false;
        int fed = 0;
        for (; fed < Queue.Count; fed++)
        {
            ref readonly var e = ref Queue.Peek(fed);
            if (!Apply(e, renderHeight, pixelScale)) break;
        }
        Queue.RemoveFirst(fed);
        if (Queue.Count == 0) MoveTo(ToPixels(cursor, renderHeight, pixelScale));
    }

    /// <summary>
    /// Releases everything held (the window lost focus, so its releases may never come). Events still waiting are
    /// fed later as usual: a release among them finds nothing held, a press among them is still a press.
    /// </summary>
    public void ReleaseAll(Vector2 cursor, int renderHeight, Vector2 pixelScale)
    {
        var position = ToPixels(cursor, renderHeight, pixelScale);
        for (int b = 0; b < MouseButtons; b++)
            if (_mouseHeld[b]) SetMouse(b, false, position);
        for (int i = 0; i < _keyHeld.Length; i++)
            if (_keyHeld[i]) SetKey(i, false, position);
    }

    // False when the event must wait for the next frame.
    private bool Apply(in WindowEvent e, int renderHeight, Vector2 pixelScale)
    {
        var position = ToPixels(e.Position, renderHeight, pixelScale);
        if (e.Kind == WindowEventKind.MouseButton)
        {
            if ((uint)e.Code >= MouseButtons || _mouseHeld[e.Code] == e.Pressed) return true;
            if (_mouseChanged[e.Code]) return false;
            MoveTo(position);
            _mouseChanged[e.Code] = true;
            SetMouse(e.Code, e.Pressed, position);
            return true;
        }
        int index = KeyMap.IndexOf(e.Code);
        if (index < 0 || _keyHeld[index] == e.Pressed) return true;
        if (_keyChanged[index]) return false;
        _keyChanged[index] = true;
        SetKey(index, e.Pressed, position);
        return true;
    }

    private void SetMouse(int button, bool down, Vector2 position)
    {
        _mouseHeld[button] = down;
        if (button == 0)
        {
            if (down) _pointer0.Down(position);
            else _pointer0.Up(position);
        }
        else if (down) InputFeed.PressPointer(button, position);
        else InputFeed.ReleasePointer(button, position);
    }

    private void SetKey(int index, bool down, Vector2 position)
    {
        _keyHeld[index] = down;
        var key = KeyMap.Pairs[index].Hearth;
        if (down)
        {
            InputFeed.PressKey(key);
            if (key == KeyCode.F11) FullscreenPressed = true;
            if (key == KeyCode.F12) ScreenshotPressed = true;
        }
        else
        {
            InputFeed.ReleaseKey(key);
        }
        if (key != KeyCode.Space) return;
        if (down) _pointer0.Down(position);
        else _pointer0.Up(position);
    }

    private void MoveTo(Vector2 position)
    {
        if (position == _lastPosition) return;
        InputFeed.MovePointer(position);
        _lastPosition = position;
    }

    private static Vector2 ToPixels(Vector2 point, int renderHeight, Vector2 scale) =>
        new(point.X * scale.X, renderHeight - point.Y * scale.Y);
}
