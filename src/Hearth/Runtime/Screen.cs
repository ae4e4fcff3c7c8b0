namespace Hearth;

/// <summary>The size of the view the game draws into, in pixels. The host sets it; headless runs keep a portrait default.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;

    /// <summary>Dots per inch of the display, 0 when unknown.</summary>
    public static float dpi { get; private set; }

    /// <summary>Called by the host whenever the render size changes.</summary>
    public static void SetSize(int width, int height, float dpi = 0f)
    {
        Screen.width = width > 0 ? width : 1;
        Screen.height = height > 0 ? height : 1;
        Screen.dpi = dpi;
    }

    internal static void Reset() => SetSize(1080, 1920);
}
