using System;
using System.IO;

namespace Hearth.Tests.Content;

/// <summary>The repository's own content folder, found by walking up from the test binaries to the solution.</summary>
internal static class RepositoryContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "SizzleRun.slnx"))) return Path.Combine(dir.FullName, "content");
            throw new InvalidOperationException("The repository root (holding SizzleRun.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }
}
