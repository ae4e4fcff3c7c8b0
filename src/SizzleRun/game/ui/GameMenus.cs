using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;

/// <summary>
/// Builds the in-game menus on a canvas laid out for 1080×1920: the pause button, the pause screen and the settings
/// panel over it, wired to the game controller and the volume preferences. Returns the pause controller, which
/// holds the rest.
/// </summary>
public static class GameMenus
{
    private static readonly Color Track = new(0.85f, 0.8f, 0.73f, 1f);
    private static readonly Color Dim = new(0.06f, 0.03f, 0.02f, 0.55f);

    // The settings panel opens over the pause screen, whose backdrop already dims the game.
    private static readonly Color LightDim = new(0.06f, 0.03f, 0.02f, 0.3f);

    // Textures are drawn at a third of their canvas size and scaled up; enough for soft edges at any window size.

    /// <summary>
    /// Lays the menus out under <paramref name="canvasRoot"/> (a canvas, or an object under one; a canvas with a
    /// 1080×1920 scaler is added when there is none) and adds an event system when the scene has none.
    /// </summary>
    public static PauseController Build(Transform canvasRoot, StateGameController controller, MixerVolumeControl volume)
    {
        if (canvasRoot is null || !canvasRoot.IsAlive()) throw new ArgumentNullException(nameof(canvasRoot), "GameMenus.Build: canvasRoot is missing or destroyed.");
        if (controller is null || !controller.IsAlive()) throw new ArgumentNullException(nameof(controller), $"GameMenus.Build under \"{canvasRoot.name}\": controller is missing or destroyed.");
        if (volume is null) throw new ArgumentNullException(nameof(volume), $"GameMenus.Build under \"{canvasRoot.name}\": volume is missing.");

        // Adding a canvas turns a plain transform into a rect transform, so the parent is looked up again after it.
        var canvasObject = canvasRoot.gameObject;
        EnsureCanvas(canvasObject);
        canvasRoot = canvasObject.transform;
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();

        var rounded = new RoundedImages();
        var root = UiKit.Rect("GameMenus", canvasRoot);
        UiKit.Stretch(root);

        var pauseButton = BuildPauseButton(root, rounded);
        var settings = BuildSettingsPanel(volume, rounded);
        var pause = BuildPauseScreen(controller, settings, rounded);
        // The settings panel comes last so it draws over the pause screen.
        pause.transform.SetParent(root, false);
        settings.transform.SetParent(root, false);

        var go = Inactive("PauseController", root);
        var pauseController = go.AddComponent<PauseController>();
        pauseController.controller = controller;
        pauseController.pauseScreen = pause;
        pauseController.settingsPanel = settings;
        pauseController.pauseButtonObject = pauseButton.gameObject;
        pauseController.pauseButton = pauseButton;
        settings.gameObject.SetActive(true);
        pause.gameObject.SetActive(true);
        go.SetActive(true);
        return pauseController;
    }

    private static void EnsureCanvas(GameObject target)
    {
        if (target.GetComponentInParent<Canvas>() is not null) return;
        target.AddComponent<Canvas>();
        var scaler = target.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 1f;
    }

    private static Button BuildPauseButton(RectTransform parent, RoundedImages rounded)
    {
        var rt = UiKit.Rect("PauseButton", parent);
        rt.pivot = new Vector2(1f, 1f);
        Place(rt, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(150f, 150f));
        var image = rounded.Add(rt, UiPalette.Tomato, 75f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rt, "II", 80, Color.white);
        return button;
    }

    private static PauseScreen BuildPauseScreen(StateGameController controller, SettingsPanel settings, RoundedImages rounded)
    {
        var (rt, container, group) = PanelShell("PauseScreen", Dim);
        var card = Card(container, new Vector2(820f, PauseScreen.CardHeight), rounded);
        var title = Label(card, "Paused", 110, UiPalette.Ink);
        Top(title.rectTransform, -70f, new Vector2(700f, 140f));
        var resume = BigButton(card, "Resume", UiPalette.Leaf, -270f, rounded);
        var openSettings = BigButton(card, "Settings", UiPalette.Sky, -490f, rounded);
        var quit = BigButton(card, "Quit", UiPalette.Tomato, -710f, rounded);

        var screen = rt.gameObject.AddComponent<PauseScreen>();
        screen.controller = controller;
        screen.settingsPanel = settings;
        screen.resumeButton = resume;
        screen.settingsButton = openSettings;
        screen.quitButton = quit;
        screen.card = card;
        Visibility(rt.gameObject, container, group);
        return screen;
    }

    private static SettingsPanel BuildSettingsPanel(MixerVolumeControl volume, RoundedImages rounded)
    {
        var (rt, container, group) = PanelShell("SettingsPanel", LightDim);
        var card = Card(container, new Vector2(920f, 1500f), rounded);
        var title = Label(card, "Settings", 100, UiPalette.Ink);
        Top(title.rectTransform, -60f, new Vector2(760f, 130f));

        var panel = rt.gameObject.AddComponent<SettingsPanel>();
        panel.volume = volume;
        panel.musicToggle = SwitchRow(card, "Music", -230f, rounded);
        panel.musicSlider = VolumeSlider(card, "MusicVolume", -360f, rounded);
        panel.effectsToggle = SwitchRow(card, "Effects", -500f, rounded);
        panel.effectsSlider = VolumeSlider(card, "EffectsVolume", -630f, rounded);
        panel.tapToHoldToggle = SwitchRow(card, "Tap to hold", -790f, rounded);
        panel.pauseOnFocusLossToggle = SwitchRow(card, "Auto pause", -920f, rounded);
        panel.statisticsToggle = SwitchRow(card, "Share anonymous statistics", -1070f, rounded, 48);
        panel.closeButton = BigButton(card, "Close", UiPalette.Tomato, -1280f, rounded);
        Visibility(rt.gameObject, container, group);
        return panel;
    }

    // The panel's own object stays active (it runs the fade); the container under it is what shows and hides.
    private static (RectTransform Root, GameObject Container, CanvasGroup Group) PanelShell(string name, Color dim)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        UiKit.Stretch(rt);
        var container = UiKit.Rect("Container", rt);
        UiKit.Stretch(container);
        var group = container.gameObject.AddComponent<CanvasGroup>();
        var backdrop = UiKit.Rect("Backdrop", container);
        UiKit.Stretch(backdrop);
        backdrop.gameObject.AddComponent<Image>().color = dim;
        return (rt, container.gameObject, group);
    }

    private static void Visibility(GameObject go, GameObject container, CanvasGroup group)
    {
        var visibility = go.AddComponent<UnscaledCanvasGroupVisibility>();
        visibility.container = container;
        visibility.canvasGroup = group;
    }

    private static RectTransform Card(GameObject container, Vector2 size, RoundedImages rounded)
    {
        var card = UiKit.Rect("Card", container.transform);
        Place(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rounded.Add(card, UiPalette.Cream, 64f);
        return card;
    }

    private static Button BigButton(RectTransform card, string text, Color color, float top, RoundedImages rounded)
    {
        var rt = UiKit.Rect(text + "Button", card);
        Top(rt, top, new Vector2(640f, 170f));
        var image = rounded.Add(rt, color, 60f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rt, text, 76, Color.white);
        return button;
    }

    // A long label takes a smaller size and wraps onto a second line beside the switch.
    private static Toggle SwitchRow(RectTransform card, string text, float top, RoundedImages rounded, int fontSize = 64)
    {
        var row = UiKit.Rect(text + "Row", card);
        Top(row, top, new Vector2(760f, 110f));
        var label = Label(row, text, fontSize, UiPalette.Ink);
        label.alignment = TextAnchor.MiddleLeft;
        if (fontSize < 64) label.horizontalOverflow = HorizontalWrapMode.Wrap;
        Place(label.rectTransform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-120f, 0f), new Vector2(-240f, 0f));

        var rt = UiKit.Rect(text + "Switch", row);
        Place(rt, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rt.pivot = new Vector2(1f, 0.5f);
        var track = rounded.Add(rt, Track, 50f);
        var on = UiKit.Rect("On", rt);
        UiKit.Stretch(on);
        var onImage = rounded.Add(on, UiPalette.Leaf, 50f);
        onImage.raycastTarget = false;
        var knob = UiKit.Rect("Knob", rt);
        Place(knob, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        rounded.Add(knob, Color.white, 40f).raycastTarget = false;

        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImage;
        var look = rt.gameObject.AddComponent<SwitchKnob>();
        look.toggle = toggle;
        look.knob = knob;
        return toggle;
    }

    private static Slider VolumeSlider(RectTransform card, string name, float top, RoundedImages rounded)
    {
        var rt = UiKit.Rect(name, card);
        Top(rt, top, new Vector2(700f, 90f));
        // An invisible hit area taller than the track, so the slider is easy to grab.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(1f, 1f, 1f, 0f);

        var track = UiKit.Rect("Track", rt);
        Place(track, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 28f));
        rounded.Add(track, Track, 14f).raycastTarget = false;
        var fillRt = UiKit.Rect("Fill", track);
        UiKit.Stretch(fillRt);
        var fill = rounded.Add(fillRt, UiPalette.Mustard, 14f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;

        // The slider stretches its handle over the area's height, so the area is exactly as tall as the handle.
        var area = UiKit.Rect("HandleArea", rt);
        Place(area, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 76f));
        var handle = UiKit.Rect("Handle", area);
        Place(handle, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(76f, 0f));
        var handleImage = rounded.Add(handle, Color.white, 38f);
        handleImage.raycastTarget = false;
        var ring = UiKit.Rect("Ring", handle);
        Place(ring, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        rounded.Add(ring, UiPalette.Mustard, 22f).raycastTarget = false;

        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        var follower = rt.gameObject.AddComponent<SliderFill>();
        follower.slider = slider;
        follower.fill = fill;
        return slider;
    }

    private static Text Label(RectTransform parent, string text, int size, Color color) => UiKit.Label<Text>(parent, "Label", text, size, color);

    private static GameObject Inactive(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(parent, false);
        return go;
    }

    // A child hung from the top centre of its parent, `top` units below the parent's top edge (negative down).
    private static void Top(RectTransform rt, float top, Vector2 size)
    {
        Place(rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), size);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, top);
    }

    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
    }
}
