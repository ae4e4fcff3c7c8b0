using System;

namespace Hearth;

/// <summary>
/// Loads scenes. Loading destroys everything in the active scene (objects kept with DontDestroyOnLoad stay in the
/// persistent scene), then fills a new active scene through the registered scene loader.
/// </summary>
public static class SceneManager
{
    /// <summary>Fills the new active scene given its name; the content layer sets this.</summary>
    public static Action<string>? SceneLoader { get; set; }

    /// <summary>Raised after a scene was loaded, with the new scene.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static Scene activeScene => Engine.Require().activeScene;

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public static void LoadScene(string name) => Engine.Require().RequestSceneLoad(name);

    /// <summary>Loads a scene at once (the host does this at boot).</summary>
    public static void LoadSceneImmediate(string name) => Engine.Require().LoadSceneNow(name);

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    internal static void Reset()
    {
        SceneLoader = null;
        sceneLoaded = null;
    }
}
