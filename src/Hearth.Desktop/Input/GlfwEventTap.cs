using System;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Receives mouse button and key events from the GLFW window inside raylib as they happen, so a press and its
/// release that arrive between two frames are both seen. raylib links GLFW privately and keeps only the state per
/// frame; its window's callback table is found by its shape (seventeen callback slots, the ones raylib sets
/// pointing into raylib's code, the ones it leaves unset empty) and our functions are put in front of raylib's,
/// which they still call. When the table is not found (another raylib build or platform), nothing is changed and
/// the host reads polled state instead.
/// </summary>
internal static unsafe class GlfwEventTap
{
    // GLFW 3.4 window callbacks in declaration order: pos, size, close, refresh, focus, iconify, maximize,
    // framebuffer size, content scale, mouse button, cursor position, cursor enter, scroll, key, char, char mods, drop.
    private const int SlotCount = 17;
    private const int MouseButtonSlot = 9;
    private const int KeySlot = 13;
    private static readonly int[] SlotsRaylibSets = [1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16];
    private static readonly int[] SlotsRaylibLeavesEmpty = [2, 3, 15];
    // The table lies some 700 bytes into the window record; the record is several kilobytes, so this stays inside it.
    private const int ScanBytes = 1280;

    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;

    private static nint* _table;
    private static nint _raylibMouseButton;
    private static nint _raylibKey;
    private static WindowEventQueue? _queue;

    /// <summary>Whether events are being received.</summary>
    public static bool Installed => _table != null;

    /// <summary>Starts receiving the open window's events into <paramref name="queue"/>; false when the callbacks cannot be found.</summary>
    public static bool Install(WindowEventQueue queue)
    {
        if (Installed || !OperatingSystem.IsLinux()) return Installed;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !TryFindRaylibCode(out nint codeStart, out nint codeEnd)) return false;
        var table = FindTable((byte*)window, codeStart, codeEnd);
        if (table == null) return false;
        _queue = queue;
        _raylibMouseButton = table[MouseButtonSlot];
        _raylibKey = table[KeySlot];
        table[MouseButtonSlot] = (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton;
        table[KeySlot] = (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey;
        _table = table;
        return true;
    }

    /// <summary>Gives raylib back its own callbacks; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (_table == null) return;
        _table[MouseButtonSlot] = _raylibMouseButton;
        _table[KeySlot] = _raylibKey;
        _table = null;
        _queue = null;
    }

    /// <summary>The first offset from <paramref name="record"/> where the callback table's shape matches, or null.</summary>
    internal static nint* FindTable(byte* record, nint codeStart, nint codeEnd)
    {
        for (int offset = 0; offset + SlotCount * sizeof(nint) <= ScanBytes; offset += sizeof(nint))
        {
            var slots = (nint*)(record + offset);
            if (Matches(slots, codeStart, codeEnd)) return slots;
        }
        return null;
    }

    private static bool Matches(nint* slots, nint codeStart, nint codeEnd)
    {
        foreach (int i in SlotsRaylibSets)
            if (slots[i] < codeStart || slots[i] >= codeEnd) return false;
        foreach (int i in SlotsRaylibLeavesEmpty)
            if (slots[i] != 0) return false;
        return true;
    }

    // raylib's executable mapping, from the process's memory map and the address of one of its exports.
    private static bool TryFindRaylibCode(out nint start, out nint end)
    {
        start = end = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var probe)) return false;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong from)) continue;
                if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong to)) continue;
                if ((ulong)probe < from || (ulong)probe >= to) continue;
                start = (nint)from;
                end = (nint)to;
                return true;
            }
        }
        catch (IOException)
        {
        }
        return false;
    }

    // Runs inside raylib's event polling on the frame thread; it must not throw.
    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress || action == GlfwRelease)
            _queue?.Add(new WindowEvent(WindowEventKind.MouseButton, button, action == GlfwPress, Cursor()));
        ((delegate* unmanaged<nint, int, int, int, void>)_raylibMouseButton)(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Auto-repeat (action 2) is not a new press.
        if (action == GlfwPress || action == GlfwRelease)
            _queue?.Add(new WindowEvent(WindowEventKind.Key, key, action == GlfwPress, Cursor()));
        ((delegate* unmanaged<nint, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 Cursor() => Raylib.GetMousePosition();
}
