namespace Hearth.Desktop;

/// <summary>The window's last size, position and full-screen state, kept in <see cref="PlayerPrefs"/> between runs.</summary>
public static class SavedWindow
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullscreenKey = "Window.Fullscreen";

    /// <summary>The saved windowed rectangle and full-screen flag; false when none was saved (or it is unusable).</summary>
    public static bool TryLoad(out WindowRect rect, out bool fullscreen)
    {
        fullscreen = PlayerPrefs.GetInt(FullscreenKey, 0) != 0;
        rect = default;
        if (!PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey)) return false;
        rect = new WindowRect(PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey), PlayerPrefs.GetInt(WidthKey), PlayerPrefs.GetInt(HeightKey));
        return rect.Width > 0 && rect.Height > 0;
    }

    public static void Store(WindowRect rect, bool fullscreen)
    {
        PlayerPrefs.SetInt(XKey, rect.X);
        PlayerPrefs.SetInt(YKey, rect.Y);
        PlayerPrefs.SetInt(WidthKey, rect.Width);
        PlayerPrefs.SetInt(HeightKey, rect.Height);
        PlayerPrefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }
}
