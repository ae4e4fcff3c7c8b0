namespace Hearth.Desktop;

/// <summary>Something the desktop host draws over the 3D view each frame (the UI), in render pixels.</summary>
public interface IDesktopOverlay
{
    /// <summary>Draws after the 3D view, inside the frame's drawing; width and height are the render size in pixels.</summary>
    void Draw(int width, int height);
}
