using System;
using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>
/// Whether a window can be opened: on Linux and the BSDs raylib's window layer speaks X11 only and crashes without an
/// X display: when DISPLAY is unset (a Wayland session without XWayland, or no session at all), and when DISPLAY
/// names an X server that cannot be reached.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, or run with --headless.";

    public const string WaylandOnlyMessage =
        "No X display found: the window needs X11, and this Wayland session offers no XWayland (DISPLAY is not set). Start XWayland, or run with --headless.";

    /// <summary>True when DISPLAY is set (or the platform needs none).</summary>
    public static bool HasDisplay() => !NeedsDisplayVariable() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Null when a window can be opened, else a one-line reason. The X server DISPLAY names is asked for a
    /// connection first, as raylib would crash on an unreachable one.
    /// </summary>
    public static string? WhyNoWindow() => WhyNoWindow(Environment.GetEnvironmentVariable, NeedsDisplayVariable());

    /// <summary>The same check over the given environment, for platforms that need an X display when <paramref name="needsX"/>.</summary>
    internal static string? WhyNoWindow(Func<string, string?> environment, bool needsX)
    {
        if (!needsX) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
        // A server that is just starting, or busy with other clients, can refuse one connection: ask a few times.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (CanOpenX11Display(display)) return null;
            System.Threading.Thread.Sleep(200);
        }
        return $"Cannot open the X display \"{display}\": is the X server running? Or run with --headless.";
    }

    private static bool NeedsDisplayVariable() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static unsafe bool CanOpenX11Display(string display)
    {
        // Without libX11 the check cannot be made; leave it to raylib.
        // The library stays loaded: raylib's window layer loads it next, and unloading libX11 is not safe.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
        // The name is passed explicitly: the variable as .NET sees it is what the rest of the host checked.
        var name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr connection;
        try { connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
        if (connection == IntPtr.Zero) return false;
        // The connection stays open until the window has its own: an X server that resets when its last client
        // leaves (Xvfb does by default) refuses connections while it resets, and raylib crashes on that refusal.
        ReleaseHeldConnection();
        _held = connection;
        _close = close;
        return true;
    }

    private static IntPtr _held, _close;

    /// <summary>Whether a successful check still holds its connection to the X server.</summary>
    public static bool HoldsConnection => _held != IntPtr.Zero;

    /// <summary>Closes the connection kept open by the last successful check, once the window has connected.</summary>
    public static unsafe void ReleaseHeldConnection()
    {
        if (_held == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_close)(_held);
        _held = IntPtr.Zero;
    }
}
