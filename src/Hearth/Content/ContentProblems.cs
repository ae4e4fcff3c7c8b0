using System;
using System.Collections;
using System.Collections.Generic;

namespace Hearth.Content;

/// <summary>Collects what an <see cref="IContentCheck"/> finds, each at a field below the component's place in its document.</summary>
public sealed class ContentProblems
{
    private readonly List<(string Field, string Message)> _found;
    private readonly string _prefix;

    public ContentProblems() : this(new List<(string, string)>(), string.Empty)
    {
    }

    private ContentProblems(List<(string Field, string Message)> found, string prefix)
    {
        _found = found;
        _prefix = prefix;
    }

    internal IReadOnlyList<(string Field, string Message)> Found => _found;

    /// <summary>How many problems were found.</summary>
    public int Count => _found.Count;

    /// <summary>The first problem as "field: message", or null; for components that check themselves at run time too.</summary>
    public string? First => _found.Count == 0 ? null : $"{_found[0].Field}: {_found[0].Message}";

    /// <summary>
    /// A problem at <paramref name="field"/>, a path below the component such as "listTemplates[1]" or "tabButtons[0].btn";
    /// an empty field is the checked value itself (only below a <see cref="Below"/> or for a rule across fields).
    /// </summary>
    public void Add(string field, string message)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentException.ThrowIfNullOrEmpty(message);
        _found.Add((Join(_prefix, field), message));
    }

    /// <summary>The problems of a nested value, reported at fields below <paramref name="field"/> ("pieces[3]").</summary>
    public ContentProblems Below(string field) => new(_found, Join(_prefix, field));

    /// <summary>The reference must be set (and not to a destroyed object).</summary>
    public bool Required(object? value, string field)
    {
        if (value is not null && (value is not Object o || o.IsAlive())) return true;
        Add(field, "must be set");
        return false;
    }

    /// <summary>The list must be set, hold <paramref name="min"/> to <paramref name="max"/> entries, and no empty entry.</summary>
    public bool List(IList? list, string field, int min, int max)
    {
        if (list is null)
        {
            Add(field, "must be a list, not null");
            return false;
        }
        bool ok = true;
        if (list.Count < min || list.Count > max)
        {
            Add(field, $"must hold {min} to {max} entries, holds {list.Count}");
            ok = false;
        }
        for (int i = 0; i < list.Count && i < max; i++)
        {
            if (list[i] is not null) continue;
            Add(field + "[" + i + "]", "must not be null");
            ok = false;
        }
        return ok;
    }

    public bool Range(int value, string field, int min, int max)
    {
        if (value >= min && value <= max) return true;
        Add(field, $"must be from {min} to {max}, is {value}");
        return false;
    }

    /// <summary>The number must lie in min..max (NaN never does).</summary>
    public bool Range(float value, string field, float min, float max)
    {
        if (value >= min && value <= max) return true;
        Add(field, $"must be from {min} to {max}, is {value}");
        return false;
    }

    /// <summary>The number must be above <paramref name="min"/> (the game divides by it) and at most <paramref name="max"/>.</summary>
    public bool Above(float value, string field, float min, float max)
    {
        if (value > min && value <= max) return true;
        Add(field, $"must be above {min} and at most {max}, is {value}");
        return false;
    }

    /// <summary>Joins a JSON path and a field below it: "" is the path itself, "[2]" an index, anything else a name.</summary>
    internal static string Join(string path, string field)
    {
        if (field.Length == 0) return path;
        if (path.Length == 0) return field;
        return field[0] == '[' ? path + field : path + "." + field;
    }
}
