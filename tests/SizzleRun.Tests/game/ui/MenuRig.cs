using System.Numerics;
using Hearth;
using Hearth.Audio;
using Hearth.UI;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;

namespace SizzleRun.Tests.Game.UI;

/// <summary>The game loop in miniature with the menus built on a 1080×1920 canvas, and a mixer to read decibels from.</summary>
public sealed class MenuRig
{
    public readonly AudioMixer mixer;
    public readonly MixerVolumeControl volume;
    public readonly LoopRig loop;
    public readonly PauseController pause;

    public MenuRig()
    {
        mixer = NewMixer();
        volume = LoadedVolume(mixer);
        loop = new LoopRig(1);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        pause = GameMenus.Build(canvas.transform, loop.controller, volume);
    }

    public StateGameController controller => loop.controller;
    public PauseScreen screen => pause.pauseScreen!;
    public SettingsPanel settings => pause.settingsPanel!;
    public Button pauseButton => pause.pauseButton!;

    public static AudioMixer NewMixer()
    {
        var mixer = DataAsset.Create<AudioMixer>();
        foreach (var parameter in new[] { MixerVolumeControl.BGMVolumeParameter, MixerVolumeControl.FXVolumeParameter, MixerVolumeControl.IMPVolumeParameter })
            mixer.ExposeVolume(parameter, mixer.AddGroup(parameter + "-group"));
        return mixer;
    }

    // A copy of an authored asset runs the loading lifecycle with its mixer already set, as a document load does.
    public static MixerVolumeControl LoadedVolume(AudioMixer mixer) =>
        Object.Instantiate(DataAsset.Create<MixerVolumeControl>().With("mixer", mixer));

    public float Db(string parameter)
    {
        if (!mixer.GetFloat(parameter, out float db)) throw new Xunit.Sdk.XunitException("Mixer parameter " + parameter + " is not exposed.");
        return db;
    }

    /// <summary>The centre of a rect in screen pixels (the canvas is unscaled at the default 1080×1920 screen).</summary>
    public static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>A state where a click lands: the container of a panel is active and fully opaque.</summary>
    public static bool Visible(Component panel)
    {
        var container = panel.transform.Find("Container");
        return container is not null && container.gameObject.activeInHierarchy && container.GetComponent<CanvasGroup>()!.alpha == 1f;
    }
}
