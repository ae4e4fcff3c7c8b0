namespace Hearth.Desktop;

/// <summary>The exit codes <see cref="DesktopHost"/> returns; 3 is left to the game for content that fails to load.</summary>
public static class HostExitCodes
{
    public const int Success = 0;
    /// <summary>The run failed on the way, such as a screenshot that could not be written.</summary>
    public const int RunFailed = 1;
    /// <summary>The host cannot run as asked: no display to open a window on.</summary>
    public const int Usage = 2;
    /// <summary>The window or raylib could not be opened.</summary>
    public const int WindowFailed = 4;
}
