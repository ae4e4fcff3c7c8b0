using System;
using System.Collections;

namespace Hearth.Content;

/// <summary>What an <see cref="IContentCheck"/> reports through: each problem names a field path below the checked value.</summary>
public sealed class ContentChecks
{
    private readonly Action<string, string> _error;
    private readonly string _basePath;
    private readonly string _prefix;

    internal ContentChecks(Action<string, string> error, string basePath, string prefix = "")
    {
        _error = error;
        _basePath = basePath;
        _prefix = prefix;
    }

    /// <summary>Problems reported so far.</summary>
    public int Errors { get; private set; }

    /// <summary>Reports a problem with a field, given as a path below the value ("pieces[3].topFactor"); empty for the value itself.</summary>
    public void Error(string field, string message)
    {
        Errors++;
        var path = field.Length == 0 ? _basePath : field[0] == '[' ? _basePath + field : _basePath + "." + field;
        _error(path, _prefix + message);
    }

    /// <summary>The reference must be set (and not to a destroyed object).</summary>
    public bool Required(object? value, string field)
    {
        if (value is not null && (value is not Object o || o.IsAlive())) return true;
        Error(field, "must be set");
        return false;
    }

    /// <summary>The list must be set, hold <paramref name="min"/> to <paramref name="max"/> entries, and no empty entry.</summary>
    public bool List(IList? list, string field, int min, int max)
    {
        if (list is null)
        {
            Error(field, "must be a list, not null");
            return false;
        }
        bool ok = true;
        if (list.Count < min || list.Count > max)
        {
            Error(field, $"must hold {min} to {max} entries, holds {list.Count}");
            ok = false;
        }
        for (int i = 0; i < list.Count && i < max; i++)
        {
            if (list[i] is not null) continue;
            Error(field + "[" + i + "]", "must not be null");
            ok = false;
        }
        return ok;
    }

    public bool Range(int value, string field, int min, int max)
    {
        if (value >= min && value <= max) return true;
        Error(field, $"must be from {min} to {max}, is {value}");
        return false;
    }

    /// <summary>The number must lie in min..max (NaN never does).</summary>
    public bool Range(float value, string field, float min, float max)
    {
        if (value >= min && value <= max) return true;
        Error(field, $"must be from {min} to {max}, is {value}");
        return false;
    }

    /// <summary>The number must be above <paramref name="min"/> (the game divides by it) and at most <paramref name="max"/>.</summary>
    public bool Above(float value, string field, float min, float max)
    {
        if (value > min && value <= max) return true;
        Error(field, $"must be above {min} and at most {max}, is {value}");
        return false;
    }

    /// <summary>Checks a nested value whose fields are reported below <paramref name="field"/>.</summary>
    public ContentChecks Below(string field) => new(Report, field.Length == 0 ? _basePath : field[0] == '[' ? _basePath + field : _basePath + "." + field, _prefix);

    private void Report(string path, string message)
    {
        Errors++;
        _error(path, message);
    }
}
