/*
 * Checks what the components beside the game controller do when a level starts or ends: analytics
 * events, win and lose sounds, and confetti. The constructor adds them to the game object while
 * LoopRig authors it, and the tests then drive levels as in play. Analytics results are read from
 * GenericService.Heard, and a manager must be created before the tick whose events are to be
 * heard.
 */
using Hearth;
using Hearth.Audio;
using Hearth.Rendering;
using Korvane.Template;
using SizzleRun.Tests.Framework.Analytics;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class StateBasedLevelEndEffectsTests : AnalyticsTest
{
    private readonly LoopRig _rig;
    /// <summary>
    /// Assigned in the constructor's authoring callback, which LoopRig runs while it is being
    /// built.
    /// </summary>
    private StateBasedLevelEndSoundFX _sound = null!;
    private ParticleSystem _particles = null!;

    public StateBasedLevelEndEffectsTests()
    {
        _rig = new LoopRig(3, authorGame: game =>
        {
            LoopRig.On<StateBasedAnalyticsEmitter>(game, e => e.gameController = game);
            _sound = LoopRig.On<StateBasedLevelEndSoundFX>(game, s =>
            {
                s.winSound = Speaker("win");
                s.loseSound = Speaker("lose");
            });
            _particles = new GameObject("confetti").AddComponent<ParticleSystem>();
            // Off, so that a playing system can only have been started by the win component;
            // Speaker does the same for its sources.
            _particles.main.playOnAwake = false;
            LoopRig.On<StateBasedWinParticleController>(game, p =>
            {
                p.gameController = game;
                p.winParticle = _particles;
            });
        });
    }

    private static AudioSource Speaker(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        // 44100 samples at a rate of 44100 last one second, so a started sound is still playing
        // when checked a tick later.
        source.clip = AudioClip.Create(name, new float[44100], 1, 44100);
        return source;
    }

    private void PlayTo(int index)
    {
        // The game starts the level after the stored one, so PlayTo(2) stores 1. It has to run
        // before the first tick, when the level is chosen.
        PlayerPrefs.SetInt("PLAYER_ACHIEVED_LEVEL", index - 1);
    }

    [Theory]
    [InlineData(true, new[] { "svc level_started 2", "svc level_achieved 2" }, true)]
    [InlineData(false, new[] { "svc level_started 2" }, false)]
    public void TheEndOfTheThirdLevel_IsReportedWithIndexTwo_SoundsItsOutcome_AndCelebratesAWin(bool won, string[] sent, bool winSound)
    {
        Manager(Service<GenericService>("svc"));
        PlayTo(2);
        Tick();

        // Index 2 is the third of three levels. A win adds level_achieved to the events, while a
        // loss sends nothing more and plays the other sound.
        _rig.Current.Finish(won);
        Tick();

        Assert.Equal(sent, GenericService.Heard);
        Assert.Equal(winSound, _sound.winSound!.isPlaying);
        Assert.Equal(!winSound, _sound.loseSound!.isPlaying);
        Assert.Equal(won, _particles.isPlaying);
    }

    [Fact]
    public void EveryChangeIntoPlay_ReportsALevelStart_IncludingAResumeAndAReplay()
    {
        Manager(Service<GenericService>("svc"));
        Tick();
        _rig.controller.Pause();
        _rig.controller.Resume();
        _rig.Current.Finish(won: true);
        Tick();
        LoopRig.Click(_rig.replay);
        Tick(3);

        // The starts come from the first tick, the resume and the replay, with the win between the
        // last two. The emitter reacts to the state becoming Playing, whatever state came before.
        Assert.Equal(new[]
        {
            "svc level_started 0", "svc level_started 0", "svc level_achieved 0", "svc level_started 0",
        }, GenericService.Heard);
    }

    [Fact]
    public void WithoutAManager_NothingIsReportedOrLogged()
    {
        // The emitter is still on the game object here, so the run proves that it copes with no
        // manager being present.
        Tick();
        _rig.Current.Finish(won: true);
        Tick();

        Assert.Empty(GenericService.Heard);
        Assert.Empty(Logs.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void TheSoundComponent_StopsListeningWhenDestroyed()
    {
        Tick();
        // Removes only the component, so its audio sources live on and can show that no sound was
        // started.
        Object.DestroyImmediate(_sound);
        _rig.Current.Finish(won: true);
        Tick();

        Assert.False(_sound.winSound!.isPlaying);
        AssertNoErrors();
    }
}
