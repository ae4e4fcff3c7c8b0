/*
 * Pairs each watched raylib key with its Hearth key in one table, built once when the class is
 * initialised. A key's position in the table doubles as its identity: WindowInputFeeder sizes its
 * held and changed flags by the table's length, gets the index of an incoming key code from
 * IndexOf, and reads the Hearth key back at that index. InputPump also walks the table when
 * polling for released keys.
 */
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>The raylib keys the host watches and the Hearth keys they stand for.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The array is shared by its readers, so treat its elements as fixed: the feeder's flags are
    /// matched to entries by position alone.
    /// </summary>
    public static readonly (KeyboardKey Raylib, KeyCode Hearth)[] Pairs = Build();

    /// <summary>The index in <see cref="Pairs"/> of a raylib key code, or -1 for a key the host does not watch.</summary>
    public static int IndexOf(int raylibKey)
    {
        var pairs = Pairs;
        // A linear scan that returns the first match, so a raylib key listed twice would only ever
        // reach its first entry. KeyboardKey.A gives 0 and Space gives 58, after the 26 + 10 + 12
        // + 10 entries of the ranges.
        for (int i = 0; i < pairs.Length; i++)
            if ((int)pairs[i].Raylib == raylibKey) return i;
        // The feeder counts an event with this result as handled, so an unwatched key is dropped
        // and does not hold up the queue.
        return -1;
    }

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // The ranges add 58 entries and the single keys 43, so 101 fit in 110 without the list
        // growing.
        var list = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>(110);
        // The range loops need both enums to number these keys consecutively in the same order: i
        // = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        // Includes F11 and F12, which the feeder needs for its fullscreen and screenshot flags.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        // The feeder also presses pointer 0 with this key.
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.Delete, KeyCode.Delete));
        list.Add((KeyboardKey.Insert, KeyCode.Insert));
        list.Add((KeyboardKey.Home, KeyCode.Home));
        list.Add((KeyboardKey.End, KeyCode.End));
        list.Add((KeyboardKey.PageUp, KeyCode.PageUp));
        list.Add((KeyboardKey.PageDown, KeyCode.PageDown));
        list.Add((KeyboardKey.CapsLock, KeyCode.CapsLock));
        list.Add((KeyboardKey.Pause, KeyCode.Pause));
        list.Add((KeyboardKey.PrintScreen, KeyCode.PrintScreen));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        list.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        list.Add((KeyboardKey.LeftSuper, KeyCode.LeftCommand));
        list.Add((KeyboardKey.RightSuper, KeyCode.RightCommand));
        list.Add((KeyboardKey.Minus, KeyCode.Minus));
        list.Add((KeyboardKey.Equal, KeyCode.Equals));
        list.Add((KeyboardKey.LeftBracket, KeyCode.LeftBracket));
        list.Add((KeyboardKey.RightBracket, KeyCode.RightBracket));
        list.Add((KeyboardKey.Backslash, KeyCode.Backslash));
        list.Add((KeyboardKey.Semicolon, KeyCode.Semicolon));
        list.Add((KeyboardKey.Apostrophe, KeyCode.Quote));
        list.Add((KeyboardKey.Grave, KeyCode.BackQuote));
        list.Add((KeyboardKey.Comma, KeyCode.Comma));
        list.Add((KeyboardKey.Period, KeyCode.Period));
        list.Add((KeyboardKey.Slash, KeyCode.Slash));
        list.Add((KeyboardKey.KpDecimal, KeyCode.KeypadPeriod));
        list.Add((KeyboardKey.KpDivide, KeyCode.KeypadDivide));
        list.Add((KeyboardKey.KpMultiply, KeyCode.KeypadMultiply));
        list.Add((KeyboardKey.KpSubtract, KeyCode.KeypadMinus));
        list.Add((KeyboardKey.KpAdd, KeyCode.KeypadPlus));
        list.Add((KeyboardKey.KpEnter, KeyCode.KeypadEnter));
        return list.ToArray();
    }
}
