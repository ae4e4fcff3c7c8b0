using System;
using System.IO;

namespace SizzleRun.Tests.Content;

/// <summary>A copy of the repository's content folder, for tests that change or add documents.</summary>
public static class ContentCopy
{
    /// <summary>Copies every file of the repository's content folder into <paramref name="to"/>.</summary>
    public static void Repository(string to)
    {
        var from = RepositoryContent();
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SizzleRun.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
