using System;
using System.Collections.Generic;
using System.IO;

namespace Hearth.Content;

/// <summary>Loads every document of a content folder and reports all errors, grouped by file; the check-content command runs it.</summary>
public static class ContentChecker
{
    /// <summary>Checks the folder; writes a report to <paramref name="output"/> and returns 0 when clean, 1 when there were errors.</summary>
    public static int Run(string contentRoot, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var errors = new List<ContentError>();
        int documents = 0;
        // Data assets run Awake and OnEnable when loaded; they get an engine if the caller has none.
        var engine = Engine.Current is null ? new Engine() : null;
        try
        {
            if (ProjectSettings.TryLoad(contentRoot, out var settings, out var settingsErrors)) settings!.Apply();
            else errors.AddRange(settingsErrors);
            var library = new ContentLibrary(contentRoot);
            foreach (var key in library.AllDocumentKeys())
            {
                documents++;
                foreach (var error in library.Check(key))
                    if (!errors.Contains(error)) errors.Add(error);
            }
        }
        finally
        {
            engine?.Dispose();
        }
        Report(errors, documents, output);
        return errors.Count == 0 ? 0 : 1;
    }

    private static void Report(List<ContentError> errors, int documents, TextWriter output)
    {
        if (errors.Count == 0)
        {
            output.WriteLine($"Content is clean: {documents} document{(documents == 1 ? "" : "s")} checked.");
            return;
        }
        var byFile = new SortedDictionary<string, List<ContentError>>(StringComparer.Ordinal);
        foreach (var e in errors)
        {
            if (!byFile.TryGetValue(e.File, out var list)) byFile[e.File] = list = new List<ContentError>();
            list.Add(e);
        }
        foreach (var (file, list) in byFile)
        {
            output.WriteLine(file);
            foreach (var e in list) output.WriteLine($"  {e.JsonPath}: {e.Message}");
        }
        output.WriteLine($"{errors.Count} error{(errors.Count == 1 ? "" : "s")} in {byFile.Count} file{(byFile.Count == 1 ? "" : "s")} ({documents} documents checked).");
    }
}
