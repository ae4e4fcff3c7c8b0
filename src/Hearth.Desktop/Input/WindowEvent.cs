using System.Numerics;

namespace Hearth.Desktop;

/// <summary>What a window event reports.</summary>
internal enum WindowEventKind : byte
{
    MouseButton,
    Key,
}

/// <summary>
/// One press or release as the window layer reported it: a mouse button (0 left, 1 right, 2 middle) or a key
/// (raylib's key code), with the cursor position in window points (origin top-left) at that moment.
/// </summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, bool Pressed, Vector2 Position);
