using System;
using System.IO;
using Hearth;
using Hearth.Content;

namespace SizzleRun.Tests;

/// <summary>Finds the repository's own content folder from the test binaries.</summary>
public static class RepositoryContent
{
    /// <summary>Opens the repository's content as the game does, with the game's types; pair with <see cref="Close"/>.</summary>
    public static ContentLibrary Open()
    {
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        return ContentSystem.Initialise(Root());
    }

    /// <summary>Unhooks the scene and resource loaders <see cref="Open"/> set and undoes its physics settings, so later tests start clean.</summary>
    public static void Close()
    {
        Resources.Loader = null;
        SceneManager.SceneLoader = null;
        Hearth.Physics.Physics.ResetSettings();
    }

    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SizzleRun.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (holding SizzleRun.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
