/*
 * Checks that a scene load destroys the old scene's objects, keeps the persistent ones and lets
 * the registered SceneLoader fill the new scene. LoadScene waits for the end of the frame, so the
 * test has to Tick before looking at the result.
 */
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Scenes;

public class SceneTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the destroyed components and has to be reset by the test that
        /// reads it.
        /// </summary>
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void LoadScene_DestroysWhatIsNotKept_ThenFillsTheNewScene()
    {
        Counter.Destroyed = 0;
        var loaded = new List<string>();
        SceneManager.SceneLoader = name =>
        {
            loaded.Add(name);
            new GameObject("from-" + name);
        };
        var kept = new GameObject("kept");
        kept.AddComponent<Counter>();
        var keptChild = new GameObject("kept-child");
        keptChild.transform.SetParent(kept.transform);
        // Just the child is marked, but its root has to survive with it and move to the persistent
        // scene.
        Object.DontDestroyOnLoad(keptChild);
        var dropped = new GameObject("dropped");
        dropped.AddComponent<Counter>();

        SceneManager.LoadScene("level");
        Assert.True(dropped.IsAlive()); // loads happen at the end of the frame
        Tick();

        Assert.Equal(new[] { "level" }, loaded);
        Assert.False(dropped.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.True(keptChild.IsAlive());
        Assert.Same(Engine.persistentScene, kept.scene);
        // Both kept and dropped carry a Counter, so 1 means that dropped alone was destroyed.
        Assert.Equal(1, Counter.Destroyed);
        Assert.Equal("level", SceneManager.activeScene.name);
        Assert.NotNull(Object.FindFirst<Transform>());
        Assert.Contains(SceneManager.activeScene.GetRootGameObjects(), g => g.name == "from-level");
    }

    [Fact]
    public void LoadScene_WithoutALoader_IsAnErrorNotACrash()
    {
        ExpectErrors("no scene loader is registered");
        // Loads without waiting for the end of the frame, so no Tick is needed.
        SceneManager.LoadSceneImmediate("missing");
        Assert.True(Logs.Contains(LogLevel.Error, "no scene loader"));
    }
}
