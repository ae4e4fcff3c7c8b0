namespace Hearth.Desktop;

/// <summary>A rectangle in screen coordinates (origin top-left): a window's client area or a monitor.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>Squared distance from a point to the rectangle (0 inside).</summary>
    public long DistanceSquaredTo(int x, int y)
    {
        long dx = x < X ? X - x : x >= Right ? x - (Right - 1) : 0;
        long dy = y < Y ? Y - y : y >= Bottom ? y - (Bottom - 1) : 0;
        return dx * dx + dy * dy;
    }
}
