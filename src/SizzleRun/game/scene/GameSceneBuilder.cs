/*
 * Assembles the running scene in code: camera and sun first, then the game controller, the
 * screens, and last the audio, menus and button clicks. Build drives it all in an order that
 * matters, since later steps use objects that earlier ones return. The private helpers make the
 * camera pair, a fallback mixer and single audio sources. The class keeps no state of its own, but
 * Build sets the global ambient light and SceneAudio.Effects, which other code reads when it
 * routes effect sources.
 */
using System.Numerics;
using Hearth;
using Hearth.Audio;
using Hearth.Cameras;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;
using Korvane.Template;
using Korvane.Utils;

/// <summary>
/// Builds what the game scene holds around its levels: the camera with a virtual camera that follows the pan, the
/// sun, the game controller with its loop manager and level-end effects, the screens and the in-game menus.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// The arguments must be non-null, which GameScene.Awake checks before calling. Each call makes
    /// a whole new set of objects under parent.
    /// </summary>
    public static StateGameController Build(Transform parent, LevelStorage levels, TrackTuning tuning, MixerVolumeControl volume, GameObject hudPrefab)
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.56f, 0.64f);
        var camera = BuildCamera(parent, tuning);
        var sun = BuildKit.Child("Sun", parent, Vector3.Zero).AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.85f;
        // Seen from zero, this point doubles as the light's direction: steeply down, a little to
        // the left and forward.
        sun.transform.LookAt(new Vector3(-0.45f, -1f, 0.55f));

        var gameObject = BuildKit.Child("GameController", parent, Vector3.Zero);
        // The object stays inactive until its components have their references, so none of them
        // runs half wired.
        gameObject.SetActive(false);
        var controller = gameObject.AddComponent<StateGameController>();
        controller.LevelStorage = levels;
        gameObject.AddComponent<FPSRequest>().targetFPS = 60;

        // The prefab needs a GameHud on its root and a StateUIController somewhere below, because
        // HudBuilder uses both without a null check.
        var (canvas, stateUi) = HudBuilder.Build(hudPrefab, parent, controller, new UiKit(), tuning.Feedback);
        var canvasObject = canvas.gameObject;
        if (EventSystem.current is null) BuildKit.Child("EventSystem", parent, Vector3.Zero).AddComponent<EventSystem>();

        var loop = gameObject.AddComponent<StateBasedGameLoopManager>();
        loop.gameController = controller;
        loop.stateUI = stateUi;
        var sounds = gameObject.AddComponent<StateBasedLevelEndSoundFX>();
        // Deferred takes only the clip's length from the catalogue here and leaves the synthesis
        // until first use. The mixer group follows further down, once the mixer is known.
        sounds.winSound = Sound(gameObject.transform, "WinSound", SoundSynth.Deferred("win"), false);
        sounds.loseSound = Sound(gameObject.transform, "LoseSound", SoundSynth.Deferred("lose"), false);
        // Under the camera, so the celebration is in view at the end of the track however long it is.
        var confetti = BuildKit.Quiet(EffectsArt.WinConfetti(camera));
        var win = gameObject.AddComponent<StateBasedWinParticleController>();
        win.winParticle = confetti;
        win.gameController = controller;
        gameObject.AddComponent<StateBasedAnalyticsEmitter>().gameController = controller;
        gameObject.SetActive(true);

        var mixer = volume.Mixer ?? BuildMixer(volume);
        // EffectSource and Route copy this value when they are called, so a source routed earlier
        // does not pick up a later change.
        SceneAudio.Effects = mixer.FindGroup("Effects");
        sounds.winSound.outputAudioMixerGroup = mixer.FindGroup("Effects");
        sounds.loseSound.outputAudioMixerGroup = mixer.FindGroup("Effects");
        var music = Sound(parent, "Music", SoundSynth.Deferred("music"), true);
        music.outputAudioMixerGroup = mixer.FindGroup("Music");
        music.volume = 0.5f;
        music.Play();
        GameMenus.Build(canvas, controller, volume);
        // Every button of the HUD and the menus clicks through the effects channel.
        var click = canvasObject.AddComponent<FeedbackSound>();
        click.sound = BuildKit.Sound("click");
        click.source = Sound(parent, "ClickSound", null, false);
        click.source.outputAudioMixerGroup = mixer.FindGroup("Effects");
        // Runs after GameMenus.Build so that the menu buttons are found too; true includes buttons
        // on inactive screens. A button added later gets no click sound.
        foreach (var button in canvasObject.GetComponentsInChildren<Hearth.UI.Button>(true)) button.onClick.AddListener(click.Play);
        return controller;
    }

    private static Transform BuildCamera(Transform parent, TrackTuning t)
    {
        var cameraObject = BuildKit.Child("Main Camera", parent, t.cameraOffset);
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.82f, 1f);
        camera.fieldOfView = t.cameraFieldOfView;
        camera.farClipPlane = 300f;
        cameraObject.AddComponent<CameraRig>();
        cameraObject.AddComponent<ImpulseSource>();
        cameraObject.AddComponent<AudioListener>();

        var view = BuildKit.Child("PanCamera", parent, t.cameraOffset).AddComponent<VirtualCamera>();
        view.lens.fieldOfView = t.cameraFieldOfView;
        view.followOffset = t.cameraOffset;
        view.damping = t.cameraDamping;
        // The real and virtual cameras share offset and field of view; the aim point lies 7 units
        // ahead of the origin, along the track.
        view.transform.LookAt(new Vector3(0f, 0f, 7f));
        return cameraObject.transform;
    }

    // The mixer the volume preferences drive, when the content names none: music and effects under a master group.
    private static AudioMixer BuildMixer(MixerVolumeControl volume)
    {
        var mixer = DataAsset.Create<AudioMixer>();
        var master = mixer.AddGroup("Master");
        var musicGroup = mixer.AddGroup("Music", master);
        var effects = mixer.AddGroup("Effects", master);
        mixer.ExposeVolume(MixerVolumeControl.BGMVolumeParameter, musicGroup);
        mixer.ExposeVolume(MixerVolumeControl.FXVolumeParameter, effects);
        // Impacts sits under Effects, so lowering the effects volume lowers impacts as well.
        mixer.ExposeVolume(MixerVolumeControl.IMPVolumeParameter, mixer.AddGroup("Impacts", effects));
        volume.Mixer = mixer;
        // Comes after the groups are exposed and the mixer is assigned, so the stored volumes have
        // parameters to act on.
        volume.UpdateMixer();
        return mixer;
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip? clip, bool loop)
    {
        var source = BuildKit.Child(name, parent, Vector3.Zero).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        // Nothing sounds until Play is called, which lets callers set the group and volume first.
        source.playOnAwake = false;
        return source;
    }
}
