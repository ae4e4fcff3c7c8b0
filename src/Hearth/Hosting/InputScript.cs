using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

namespace Hearth;

/// <summary>
/// A frame script such as "30:down,31:up,200:down,260:up": pointer 0 is pressed and released at the given frames.
/// Frame numbers count from the script's start; entries need not be sorted, and several may share a frame.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptEntry[] _entries;

    private InputScript(InputScriptEntry[] entries) => _entries = entries;

    public IReadOnlyList<InputScriptEntry> Entries => _entries;

    /// <summary>The last frame that has an entry, or -1 for an empty script.</summary>
    public int LastFrame => _entries.Length == 0 ? -1 : _entries[^1].Frame;

    /// <summary>Parses a script; the exception message names the entry and what is wrong with it.</summary>
    public static InputScript Parse(string text)
    {
        var entries = new List<InputScriptEntry>();
        var parts = (text ?? string.Empty).Split(',', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Length == 0)
            {
                if (parts.Length == 1) break;
                throw new FormatException($"Input script entry {i + 1} is empty.");
            }
            int colon = part.IndexOf(':');
            if (colon <= 0)
                throw new FormatException($"Input script entry {i + 1} \"{part}\": expected FRAME:ACTION, such as 30:down.");
            var frameText = part[..colon].Trim();
            var actionText = part[(colon + 1)..].Trim();
            if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw new FormatException($"Input script entry {i + 1} \"{part}\": \"{frameText}\" is not a frame number (a whole number 0 or more).");
            InputScriptAction action = actionText.ToLowerInvariant() switch
            {
                "down" => InputScriptAction.Down,
                "up" => InputScriptAction.Up,
                _ => throw new FormatException($"Input script entry {i + 1} \"{part}\": unknown action \"{actionText}\" (use down or up)."),
            };
            entries.Add(new InputScriptEntry(frame, action));
        }
        // Stable by frame, so "5:down,5:up" keeps its order within the frame.
        var sorted = entries.ToArray();
        StableSort(sorted);
        return new InputScript(sorted);
    }

    /// <summary>Feeds the entries of one frame into the input queue, at the given pointer position.</summary>
    public void Apply(int frame, Vector2 position)
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Frame != frame) continue;
            if (e.Action == InputScriptAction.Down) InputFeed.PressPointer(0, position);
            else InputFeed.ReleasePointer(0, position);
        }
    }

    private static void StableSort(InputScriptEntry[] items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Frame > item.Frame)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
