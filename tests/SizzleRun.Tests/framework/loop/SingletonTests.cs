/*
 * Checks which instance a Singleton treats as current and what happens to the others, using an
 * empty probe type, along with two small components for frame rate and scene survival. The flags
 * duplicateAllow, keepAlive and verbose steer the outcome and are set while the object is being
 * authored. Destroyed duplicates go at the end of the frame, so tests check before and after a
 * tick.
 */
using Hearth;
using Korvane.Utils;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class SingletonProbe : Singleton<SingletonProbe>
{
}

public sealed class SingletonTests : GameTest
{
    /// <summary>
    /// Sets the flags inside the authoring callback, so they are in place before the component acts
    /// on them; set afterwards they would come too late to affect registration.
    /// </summary>
    private static SingletonProbe Make(string name, bool duplicateAllow = true, bool keepAlive = false, bool verbose = true)
        => Authoring.Authored<SingletonProbe>(name, p =>
        {
            p.duplicateAllow = duplicateAllow;
            p.keepAlive = keepAlive;
            p.verbose = verbose;
        });

    [Fact]
    public void WithDuplicatesAllowed_TheNewerInstanceTakesOverAndBothStay()
    {
        var first = Make("first");
        var second = Make("second");
        Tick();

        Assert.Same(second, SingletonProbe.Instance);
        Assert.True(first.IsAlive());
        Assert.True(second.IsAlive());
    }

    /// <summary>
    /// The verbose flag changes only whether the removal is logged; the later instance is destroyed
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithoutDuplicates_ALaterInstanceIsDestroyedAtTheEndOfTheFrame(bool verbose, bool logged)
    {
        var first = Make("first", duplicateAllow: false);
        var second = Make("second", duplicateAllow: false, verbose: verbose);

        Assert.True(second.IsAlive());
        Tick();

        Assert.False(second.IsAlive());
        Assert.Same(first, SingletonProbe.Instance);
        Assert.Equal(logged, Logs.Contains(LogLevel.Info, "Destroy duplicate singleton"));
    }

    [Fact]
    public void AKeptAliveInstance_SurvivesASceneLoadAndItsCopyInTheNewSceneGoes()
    {
        var first = Make("first", duplicateAllow: false, keepAlive: true);
        SingletonProbe? copy = null;
        // The loader creates a second probe, as a scene that contains its own copy of the
        // singleton would. The kept instance must win and the newcomer must go.
        SceneManager.SceneLoader = _ => copy = Make("copy", duplicateAllow: false, keepAlive: true);

        SceneManager.LoadSceneImmediate("next");
        Tick();

        Assert.True(first.IsAlive());
        Assert.False(copy!.IsAlive());
        Assert.Same(first, SingletonProbe.Instance);
    }

    /// <summary>
    /// keepAlive takes effect only when duplicates are forbidden. With both flags on, the object
    /// goes with its scene and Instance finds nothing.
    /// </summary>
    [Fact]
    public void KeepAlive_WithDuplicatesAllowed_KeepsNothing()
    {
        var first = Make("first", duplicateAllow: true, keepAlive: true);
        SceneManager.SceneLoader = _ => { };

        SceneManager.LoadSceneImmediate("next");

        Assert.False(first.IsAlive());
        Assert.Null(SingletonProbe.Instance);
    }

    [Fact]
    public void Instance_SearchesTheSceneAgainOnceTheRegisteredOneIsDestroyed()
    {
        var first = Make("first");
        var second = Make("second");

        // The second instance had taken over, so this removes the registered one at once, without
        // a tick. Instance must then find the first by searching, not return the dead reference.
        Object.DestroyImmediate(second.gameObject);

        Assert.Same(first, SingletonProbe.Instance);
    }

    [Fact]
    public void FPSRequest_AsksForItsRateWithVerticalSyncOff()
    {
        // Setting the field while authoring makes the rate available when the component starts,
        // and no tick is needed for it to apply.
        Authoring.Authored<FPSRequest>("fps", f => f.targetFPS = 30);

        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(0, Application.vSyncCount);
    }

    [Fact]
    public void DontDestroyOnLoad_KeepsItsObjectAcrossSceneLoads()
    {
        var keeper = new GameObject("keeper").AddComponent<DontDestroyOnLoad>();
        // A plain object as a control: its loss shows that the load really clears the scene.
        var other = new GameObject("other");
        SceneManager.SceneLoader = _ => { };

        SceneManager.LoadSceneImmediate("next");

        Assert.True(keeper.IsAlive());
        Assert.False(other.IsAlive());
    }
}
