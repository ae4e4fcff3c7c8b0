using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Hearth.Rendering;
using Korvane;
using Korvane.Template;

/// <summary>
/// Puts the game's screens on: a copy of the HUD prefab (the canvas with the level title, the start hint, the
/// progress bar, the slicer's exclamation, the star rating, the point counter and the game-over screen), given the
/// feedback tuning's progress bar and exclamations and its generated rounded panels and stars.
/// </summary>
public static class HudBuilder
{
    public static (RectTransform Canvas, StateUIController StateUi) Build(GameObject prefab, Transform parent, StateGameController controller, UiKit kit, FeedbackTuning feedback)
    {
        var canvasObject = BuildKit.Copy(prefab, parent);
        var canvas = (RectTransform)canvasObject.transform;
        var hud = canvasObject.GetComponent<GameHud>()!;
        hud.controller = controller;
        if (hud.progressBar is not null && hud.progressFill is not null) DressProgressBar((RectTransform)hud.progressBar.transform, hud.progressFill, feedback);
        // The panels are sized now, so each rounded texture is made at the size it is drawn.
        kit.RoundAll(canvas);
        var popUp = canvasObject.GetComponentInChildren<PopUpTextGUI>(true);
        if (popUp is not null) DressPopUp(popUp, feedback);
        if (hud.stars is not null) DressStars(hud.stars);
        var stateUi = canvasObject.GetComponentInChildren<StateUIController>(true)!;
        canvasObject.SetActive(true);
        return (canvas, stateUi);
    }

    // The feedback tuning places and colours the slim bar under the title and its fill that grows toward the diners.
    private static void DressProgressBar(RectTransform bar, Image fill, FeedbackTuning f)
    {
        UiKit.Place(bar, new Vector2(0.5f, 1f), new Vector2(0f, f.progressBarY), new Vector2(f.progressBarWidth, f.progressBarHeight));
        SetRadius(bar, f.progressBarHeight * 0.5f);
        SetRadius(fill.transform, f.progressBarHeight * 0.5f);
        fill.color = f.progressBarColor;
    }

    private static void SetRadius(Transform rt, float radius)
    {
        var corners = rt.GetComponent<RoundedCorners>();
        if (corners is not null) corners.radius = radius;
    }

    /// <summary>The exclamation a slicer calls out at its first food takes its words, colours and times from the feedback tuning.</summary>
    public static void DressPopUp(PopUpTextGUI gui, FeedbackTuning f)
    {
        var owner = gui.gameObject;
        gui.exclamations = new List<string>(f.exclamations);
        gui.textColor = new List<Color>(f.exclamationColors);
        gui.offsetYAnchorPos = BuildKit.Float(owner, f.popUpOffsetY);
        gui.showDuration = BuildKit.Float(owner, f.popUpShowDuration);
        gui.animationDuration = BuildKit.Float(owner, f.popUpAnimationDuration);
    }

    // One generated star texture, tinted by each lit and unlit image.
    private static void DressStars(StarBasedEvaluationGUI stars)
    {
        var texture = StarTexture.Create(96);
        for (int i = 0; i < stars.starGUIs.Count; i++)
        {
            var star = stars.starGUIs[i];
            if (star.starOffImage is not null) star.starOffImage.texture = texture;
            if (star.starOnImage is not null) star.starOnImage.texture = texture;
        }
    }
}
