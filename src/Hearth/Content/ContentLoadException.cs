using System;
using System.Collections.Generic;

namespace Hearth.Content;

/// <summary>A document (or one it depends on) could not be loaded; <see cref="Errors"/> lists every problem found.</summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(IReadOnlyList<ContentError> errors)
        : base(Format(errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Format(IReadOnlyList<ContentError> errors)
    {
        if (errors.Count == 0) return "The content could not be loaded.";
        return errors.Count == 1
            ? errors[0].ToString()
            : $"{errors.Count} content errors:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}";
    }
}
