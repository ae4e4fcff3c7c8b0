using Hearth;
using Hearth.Content;
using Korvane;
using Ostrivan.GameData;

/// <summary>
/// The game scene's one authored object: it names the level storage, the shared tuning and the volume preferences,
/// and on waking builds the camera, light, game controller and screens around them.
/// </summary>
public class GameScene : Behaviour, IContentCheck
{
    public LevelStorage? levelStorage;
    public GameData? gameData;
    public TrackTuning? tuning;
    public MixerVolumeControl? mixerVolume;
    /// <summary>The screens over the levels: the canvas with the title, hint, progress bar, rating and game-over card.</summary>
    public GameObject? hud;

    public void CheckContent(ContentProblems checks)
    {
        if (hud is null) return;
        if (hud.GetComponent<GameHud>() is null) checks.Add(nameof(hud), $"the prefab \"{hud.name}\" has no GameHud on its root");
        if (hud.GetComponentInChildren<Korvane.Template.StateUIController>(true) is null) checks.Add(nameof(hud), $"the prefab \"{hud.name}\" has no StateUIController");
    }

    protected override void Awake()
    {
        StatisticsSettings.Apply();
        if (levelStorage is null || gameData is null || tuning is null || mixerVolume is null || hud is null)
        {
            Log.Error($"GameScene on \"{name}\": levelStorage, gameData, tuning, mixerVolume and hud must all be set.");
            return;
        }
        GameSceneBuilder.Build(transform, levelStorage, tuning, mixerVolume, hud);
    }
}
