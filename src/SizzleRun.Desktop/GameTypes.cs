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
    }
}
