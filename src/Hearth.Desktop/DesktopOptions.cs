namespace Hearth.Desktop;

/// <summary>How the desktop host runs: window, frame count, screenshots, sound and headless mode.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window width in screen points (portrait by default).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Window height in screen points.</summary>
    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Sizzle Run";

    /// <summary>Runs the frame loop with no window and no sound, at a fixed 1/60 s per frame, as fast as possible.</summary>
    public bool Headless { get; set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; set; }

    /// <summary>Where to save one screenshot (PNG) at <see cref="ScreenshotFrame"/>, after which the host exits.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The frame (1 = first) whose image <see cref="ScreenshotPath"/> receives.</summary>
    public int ScreenshotFrame { get; set; } = 120;

    /// <summary>Opens the sound device (windowed runs only).</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// Makes the first window fit the monitor: the <see cref="Width"/>×<see cref="Height"/> shape at most 90% of its
    /// height, centred (see <see cref="WindowPlacement"/>).
    /// </summary>
    public bool FitToScreen { get; set; }

    /// <summary>Restores the window's last size, position and full screen from <see cref="PlayerPrefs"/>, and saves them on close.</summary>
    public bool RememberWindow { get; set; }

    /// <summary>The window's icon (RGBA, any size; 64×64 suits most desktops); none when null.</summary>
    public Hearth.Rendering.Texture2D? Icon { get; set; }

    /// <summary>Starts in borderless fullscreen (F11 toggles it at run time).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Presses and releases pointer 0 at scripted frames (counted from the first frame, 0-based), at the view's centre.</summary>
    public Hearth.InputScript? InputScript { get; set; }

    /// <summary>
    /// Seconds each windowed frame advances the game by, whatever the wall clock says (0: the measured frame time).
    /// Measurements and picture comparisons set it so a frame count always covers the same stretch of play.
    /// </summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>
    /// Draws renderers that share a mesh, material and textures with one instanced call per group (off: one call
    /// per renderer in the render list's order, for side-by-side measures and picture checks).
    /// </summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Leaves out of the drawing renderers whose mesh lies wholly outside the camera's view.</summary>
    public bool Culling { get; set; } = true;

    /// <summary>4× multisampled edges: on, off, or (the default) on unless the OpenGL driver rasterises on the CPU.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;

    /// <summary>Anti-aliases through the off-screen frame a graphics card gets even when forced on (tests compare the two ways).</summary>
    internal bool OffscreenSamples { get; set; }

    /// <summary>When set, filled each frame with how often each mesh was drawn (for measurements; off by default).</summary>
    public DrawTally? DrawTally { get; set; }

    /// <summary>Minimum raylib log level passed to its console output.</summary>
    public Raylib_cs.TraceLogLevel RaylibLogLevel { get; set; } = Raylib_cs.TraceLogLevel.Warning;
}
