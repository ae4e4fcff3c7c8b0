using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// Combines the sources that drive pointer 0 (mouse button 0 and the Space key): the pointer is pressed when the
/// first source goes down and released when the last one comes up, so holding both and letting one go keeps it held.
/// </summary>
internal sealed class PointerSources
{
    private int _held;

    public int HeldCount => _held;

    public void Down(Vector2 position)
    {
        if (_held++ == 0) InputFeed.PressPointer(0, position);
    }

    public void Up(Vector2 position)
    {
        if (_held == 0) return;
        if (--_held == 0) InputFeed.ReleasePointer(0, position);
    }
}
