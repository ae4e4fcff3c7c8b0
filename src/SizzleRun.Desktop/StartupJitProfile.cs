using System.Runtime;

namespace SizzleRun.Desktop;

/// <summary>
/// Records which methods the JIT compiled during a launch in the data folder; the next launch compiles them again on
/// a worker thread, mostly while the window opens, before the main thread asks for them. Generic code over the game's
/// own types is what ReadyToRun cannot precompile.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    private static bool _started;

    /// <summary>Starts recording (and replaying the last recording) once per process; a folder that cannot be written just records nothing.</summary>
    public static void Start(string dataDir)
    {
        if (_started) return;
        _started = true;
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}
