using System;
using System.Collections.Generic;

namespace Hearth.Content;

/// <summary>Collects what an <see cref="IContentCheck"/> finds, each at a field below the component's place in its document.</summary>
public sealed class ContentProblems
{
    private readonly List<(string Field, string Message)> _found = new();

    internal IReadOnlyList<(string Field, string Message)> Found => _found;

    /// <summary>How many problems were found.</summary>
    public int Count => _found.Count;

    /// <summary>The first problem as "field: message", or null; for components that check themselves at run time too.</summary>
    public string? First => _found.Count == 0 ? null : $"{_found[0].Field}: {_found[0].Message}";

    /// <summary>A problem at <paramref name="field"/>, a path below the component such as "listTemplates[1]" or "tabButtons[0].btn".</summary>
    public void Add(string field, string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        ArgumentException.ThrowIfNullOrEmpty(message);
        _found.Add((field, message));
    }
}
