using Hearth.Content;

namespace SizzleRun.Desktop;

/// <summary>Lets content documents name the game's components, data assets and enums.</summary>
public static class GameTypes
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        // A level's build tags and layers its objects by these names; settings without them are refused.
        ProjectSettings.Require(TrackTuning.RequiredTags, TrackTuning.RequiredLayers);
    }
}
