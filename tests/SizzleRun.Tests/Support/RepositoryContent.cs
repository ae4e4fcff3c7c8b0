using System;
using System.IO;

namespace SizzleRun.Tests;

/// <summary>Finds the repository's own content folder from the test binaries.</summary>
public static class RepositoryContent
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SizzleRun.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (holding SizzleRun.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
