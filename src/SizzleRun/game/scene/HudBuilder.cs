using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;
using Korvane.Template;

/// <summary>
/// Lays out the game's own screens on the canvas: the level title, the start hint, the star rating, the point
/// counter and the game-over screen with its replay and next buttons.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Unlit = new(0.3f, 0.25f, 0.22f, 0.6f);

    public static StateUIController Build(RectTransform canvas, StateGameController controller, UiKit kit, FeedbackTuning feedback)
    {
        var title = UiKit.Rect("LevelTitle", canvas);
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 140f));
        var titleGui = title.gameObject.AddComponent<LevelTitleGUI>();
        titleGui.levelText = UiKit.Label(title, "Text", "Level 1", 96, Color.white);

        // The level-start panel: the hint shown until the level's first touch.
        var start = UiKit.Rect("LevelStart", canvas);
        UiKit.Stretch(start);
        start.gameObject.AddComponent<LevelStartGUI>().container = start;
        var hint = UiKit.Rect("StartHint", start);
        // Above the middle, clear of the food count that floats over the pan.
        UiKit.Place(hint, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1000f, 180f));
        UiKit.Label(hint, "Text", "Hold to slow down,\nrelease to toss", 68, Color.white);

        var (bar, fill) = BuildProgressBar(canvas, kit, feedback);
        BuildPopUp(canvas, feedback);

        var stars = BuildStars(canvas);
        var points = BuildPoints(canvas);

        var hud = canvas.gameObject.AddComponent<GameHud>();
        hud.controller = controller;
        hud.startHint = hint.gameObject;
        hud.stars = stars;
        hud.points = points;
        hud.progressBar = bar;
        hud.progressFill = fill;

        var gameOver = BuildGameOver(canvas, kit);
        var stateUiObject = UiKit.Rect("StateUI", canvas).gameObject;
        stateUiObject.SetActive(false);
        var stateUi = stateUiObject.AddComponent<StateUIController>();
        stateUi.GameOverUI = gameOver;
        stateUiObject.SetActive(true);
        return stateUi;
    }

    // A slim rounded track under the title with a fill that grows toward the diners.
    private static (GameObject Bar, Image Fill) BuildProgressBar(RectTransform canvas, UiKit kit, FeedbackTuning f)
    {
        var bar = UiKit.Rect("Progress", canvas);
        UiKit.Place(bar, new Vector2(0.5f, 1f), new Vector2(0f, f.progressBarY), new Vector2(f.progressBarWidth, f.progressBarHeight));
        kit.Rounded(bar, new Color(0f, 0f, 0f, 0.3f), f.progressBarHeight * 0.5f).raycastTarget = false;
        var fillRect = UiKit.Rect("Fill", bar);
        UiKit.Stretch(fillRect);
        var fill = kit.Rounded(fillRect, f.progressBarColor, f.progressBarHeight * 0.5f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.gameObject.SetActive(false);
        return (bar.gameObject, fill);
    }

    // The exclamation a slicer calls out at its first food, dropping in below the progress bar.
    public static PopUpTextGUI BuildPopUp(RectTransform canvas, FeedbackTuning f)
    {
        var root = UiKit.Rect("PopUp", canvas);
        UiKit.Place(root, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 220f));
        var container = UiKit.Rect("Container", root);
        UiKit.Stretch(container);
        container.localScale = Vector3.Zero;
        var gui = root.gameObject.AddComponent<PopUpTextGUI>();
        gui.text = UiKit.Label(container, "Text", string.Empty, 130, Color.white);
        gui.container = container;
        gui.exclamations = new List<string>(f.exclamations);
        gui.textColor = new List<Color>(f.exclamationColors);
        gui.offsetYAnchorPos = BuildKit.Float(root.gameObject, f.popUpOffsetY);
        gui.showDuration = BuildKit.Float(root.gameObject, f.popUpShowDuration);
        gui.animationDuration = BuildKit.Float(root.gameObject, f.popUpAnimationDuration);
        return gui;
    }

    private static StarBasedEvaluationGUI BuildStars(RectTransform canvas)
    {
        var (root, container, visibility) = UiKit.FadingPanel("Stars", canvas);
        var row = UiKit.Rect("Row", container);
        UiKit.Place(row, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(720f, 240f));
        var texture = StarTexture.Create(96);
        var gui = root.gameObject.AddComponent<StarBasedEvaluationGUI>();
        gui.canvasGroupVisibility = visibility;
        gui.starGUIsScale = new List<float> { 1.3f, 1.3f, 1.3f };
        for (int i = 0; i < 3; i++)
        {
            var star = UiKit.Rect("Star" + i, row);
            float size = i == 1 ? 220f : 180f;
            UiKit.Place(star, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 240f, i == 1 ? 20f : 0f), new Vector2(size, size));
            var starGui = star.gameObject.AddComponent<StarGUI>();
            starGui.starOffImage = StarImage(star, "Off", texture, Unlit);
            starGui.starOnImage = StarImage(star, "On", texture, UiPalette.Gold);
            starGui.toggle = false;
            gui.starGUIs.Add(starGui);
        }
        root.gameObject.SetActive(true);
        return gui;
    }

    private static Image StarImage(RectTransform star, string name, Texture2D texture, Color color)
    {
        var rt = UiKit.Rect(name, star);
        UiKit.Stretch(rt);
        var image = rt.gameObject.AddComponent<Image>();
        image.texture = texture;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static PointEvaluationGUI BuildPoints(RectTransform canvas)
    {
        var (root, container, visibility) = UiKit.FadingPanel("Points", canvas);
        var box = UiKit.Rect("Box", container);
        UiKit.Place(box, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(800f, 130f));
        var gui = root.gameObject.AddComponent<PointEvaluationGUI>();
        gui.canvasGroupVisibility = visibility;
        gui.text = UiKit.Label(box, "Text", string.Empty, 90, UiPalette.Gold);
        root.gameObject.SetActive(true);
        return gui;
    }

    private static GameOverUI BuildGameOver(RectTransform canvas, UiKit kit)
    {
        var (root, container, _) = UiKit.FadingPanel("GameOver", canvas);
        var card = UiKit.Rect("Card", container);
        // Low and compact, so the diners at the end of the road stay in view above it.
        UiKit.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 420f));
        kit.Rounded(card, UiPalette.Cream, 64f);
        var titleBox = UiKit.Rect("Title", card);
        UiKit.Place(titleBox, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 150f));
        var title = UiKit.Label(titleBox, "Text", "YOU WIN", 110, UiPalette.Ink);
        title.outlineWidth = 0f;
        var ui = root.gameObject.AddComponent<GameOverUI>();
        ui.title = title;
        ui.replayButton = kit.Button(card, "ReplayButton", "Replay", UiPalette.Sky, new Vector2(-210f, -70f), new Vector2(380f, 160f));
        ui.nextButton = kit.Button(card, "NextButton", "Next", UiPalette.Leaf, new Vector2(210f, -70f), new Vector2(380f, 160f));
        var row = card.gameObject.AddComponent<ButtonRow>();
        row.buttons = new[] { (RectTransform)ui.replayButton.transform, (RectTransform)ui.nextButton.transform };
        row.y = -70f;
        root.gameObject.SetActive(true);
        return ui;
    }
}
