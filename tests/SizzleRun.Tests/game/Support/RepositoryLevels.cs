using Hearth.Content;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The shipped level documents, read through a content library of their own so the process-wide loaders stay as other tests left them.</summary>
public static class RepositoryLevels
{
    public static LevelStorage Storage()
    {
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        var root = ContentPaths.FindContentRoot()!;
        // The furniture prefabs name the project's layers; theory data is read before any test applies them.
        ProjectSettings.Load(root).Apply();
        var library = new ContentLibrary(root);
        return library.Load<LevelStorage>("assets/level-storage.asset.json");
    }

    /// <summary>The shipped level prefabs (the pan and the furniture), read through a library of their own.</summary>
    public static LevelPrefabs Prefabs()
    {
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        return new ContentLibrary(ContentPaths.FindContentRoot()!).Load<LevelPrefabs>("assets/level-prefabs.asset.json");
    }

    /// <summary>The shipped HUD prefab, read through a library of its own.</summary>
    public static Hearth.GameObject Hud()
    {
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        return new ContentLibrary(ContentPaths.FindContentRoot()!).Load<Hearth.GameObject>("prefabs/hud.prefab.json");
    }

    public static TrackLevel At(int index) => Assert.IsType<TrackLevel>(Storage().levelAssets[index]);

    /// <summary>The first shipped level that has a piece of this kind.</summary>
    public static TrackLevel With(TrackPieceKind kind)
    {
        var levels = Storage().levelAssets;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] is TrackLevel level)
                foreach (var piece in level.pieces)
                    if (piece.kind == kind) return level;
        throw new Xunit.Sdk.XunitException($"No shipped level has a {kind}.");
    }
}
