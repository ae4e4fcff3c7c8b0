/*
 * Builds the small scene a loop test plays in. The constructor makes one template and one asset
 * per level and lists the assets in a storage, then Build wires the game-over screen first and the
 * game object second, because the loop manager refers to the screen's state UI. Both objects are
 * put together while inactive, so their components find their references set when they wake. Tests
 * then press buttons through Click and read the running level through Current and CurrentIndex,
 * which need a live session.
 */
using Hearth;
using Hearth.UI;
using Korvane;
using Korvane.Template;

namespace SizzleRun.Tests.Framework.Loop.Support;

/// <summary>
/// The game scene's loop in miniature: a game state controller with its loop manager, state UI and game-over screen,
/// over a storage of stub levels. Each level template holds a stub controller and one bus subscriber.
/// </summary>
public sealed class LoopRig
{
    public readonly PrefabBasedLevelAsset[] levels;
    public readonly LevelStorage storage;
    public StateGameController controller = null!;
    public StateBasedGameLoopManager manager = null!;
    public StateUIController stateUI = null!;
    public GameOverUI gameOver = null!;
    public RecordingVisibility visibility = null!;
    public Button replay = null!, next = null!;

    public LoopRig(int levelCount, bool withStorage = true, System.Action<StateGameController>? authorGame = null)
    {
        levels = new PrefabBasedLevelAsset[levelCount];
        storage = DataAsset.Create<LevelStorage>();
        for (int i = 0; i < levelCount; i++)
        {
            // The same asset goes into the array and the list in one pass, so levels[i] and
            // storage.levelAssets[i] are the same object.
            levels[i] = LevelAssetOf(Template("level-" + i));
            storage.levelAssets.Add(levels[i]);
        }
        // Without storage the controller gets null, while the storage field still holds the assets
        // for the test to compare with.
        Build(withStorage ? storage : null, authorGame);
    }

    public static StubLevelController Template(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var stub = root.AddComponent<StubLevelController>();
        var part = GameObject.CreateTemplate(name + "-part");
        // The subscriber sits on a child, so it belongs to the template's hierarchy and comes and
        // goes with the level root.
        part.transform.SetParent(root.transform, false);
        part.AddComponent<BusSubscriber>();
        return stub;
    }

    public static PrefabBasedLevelAsset LevelAssetOf(StubLevelController template)
    {
        var asset = DataAsset.Create<PrefabBasedLevelAsset>();
        asset.name = template.name;
        asset.levelPrefab = template;
        return asset;
    }

    private void Build(LevelStorage? levelStorage, System.Action<StateGameController>? authorGame)
    {
        var screen = new GameObject("game-over");
        // Kept inactive until the buttons, title and state UI are set; a component added to an
        // active object would wake with those fields still null.
        screen.SetActive(false);
        visibility = screen.AddComponent<RecordingVisibility>();
        gameOver = screen.AddComponent<GameOverUI>();
        replay = Child(screen, "replay").AddComponent<Button>();
        next = Child(screen, "next").AddComponent<Button>();
        gameOver.replayButton = replay;
        gameOver.nextButton = next;
        gameOver.title = Child(screen, "title").AddComponent<Text>();
        stateUI = screen.AddComponent<StateUIController>().With("gameOverUI", gameOver);
        screen.SetActive(true);

        var game = new GameObject("game");
        game.SetActive(false);
        controller = game.AddComponent<StateGameController>().With("levelStorage", levelStorage);
        manager = game.AddComponent<StateBasedGameLoopManager>();
        manager.gameController = controller;
        manager.stateUI = stateUI;
        // Runs after the controller and manager are wired but before activation, so components
        // added here through On wake together with them.
        authorGame?.Invoke(controller);
        game.SetActive(true);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>Adds a component to the game object before it wakes, as a scene document would.</summary>
    public static T On<T>(StateGameController controller, System.Action<T>? author = null) where T : Behaviour, new()
    {
        // The component is added first and authored second, so author's values are in place before
        // waking only if the game object is still inactive, as it is inside authorGame.
        var component = controller.gameObject.AddComponent<T>();
        author?.Invoke(component);
        return component;
    }

    /// <summary>The live copy of the level being played.</summary>
    public StubLevelController Current => (StubLevelController)controller.CurrentSession!.LevelController;

    public int CurrentIndex => storage.GetLevelIndex(controller.CurrentSession!.LevelAsset);

    public static void Click(Button button) => button.OnPointerClick(new PointerEventData());
}
