using System;
using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>
/// Keeps the ALSA library from printing its own diagnostics to the console while the sound device is looked for:
/// with no sound card it writes dozens of lines, and the host's single warning already says what matters.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        // The library stays loaded: the sound layer opens this same library next and shares its handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<nint, int>)setHandler)((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop);
        _silenced = true;
    }

    // ALSA's handler type is variadic; the fixed arguments are all it needs to take before ignoring the message.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
