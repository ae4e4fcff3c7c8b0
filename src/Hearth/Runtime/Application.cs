using System;
using System.IO;

namespace Hearth;

/// <summary>Settings the host reads (frame pacing) and facts about the running program.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>0 = no vertical sync, 1 = every vertical blank, 2 = every second one.</summary>
    public static int vSyncCount { get; set; } = 1;

    public static bool isPlaying { get; internal set; }

    /// <summary>Where preferences, logs, screenshots and the analytics outbox are kept.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Whether the program's window has the keyboard and pointer focus; hosts without a window leave it true.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Whether the player can end the program from inside the game (a desktop window); false on hosts without one.</summary>
    public static bool canQuit { get; private set; }

    /// <summary>For hosts: reports whether the window has focus.</summary>
    public static void SetFocused(bool focused) => isFocused = focused;

    /// <summary>For hosts: reports whether the game may offer to quit.</summary>
    public static void SetCanQuit(bool value) => canQuit = value;

    /// <summary>$XDG_DATA_HOME/sizzle-run, else ~/.local/share/sizzle-run.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "sizzle-run");
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        vSyncCount = 1;
        quitRequested = false;
        isPlaying = false;
        isFocused = true;
        canQuit = false;
    }
}
