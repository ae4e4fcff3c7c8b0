using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

namespace SizzleRun.Desktop;

/// <summary>
/// What the window shows when the content failed to load or a level failed to build: what went wrong and where the
/// log is, over everything else, instead of a game that waits for ever.
/// </summary>
public static class LoadFailureScreen
{
    public static void Show(string problem, string logPath)
    {
        if (Camera.main is null)
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.gameObject.tag = "MainCamera";
            camera.backgroundColor = new Color(0.1f, 0.08f, 0.07f, 1f);
        }
        var canvasObject = new GameObject("Load Failure");
        var canvas = canvasObject.AddComponent<Canvas>();
        // Above the game's own screens.
        canvas.sortingOrder = short.MaxValue;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 1f;
        var backdrop = Stretched("Backdrop", canvasObject.transform).gameObject.AddComponent<Image>();
        backdrop.color = new Color(0.1f, 0.08f, 0.07f, 0.94f);
        var label = Stretched("Message", canvasObject.transform, 80f).gameObject.AddComponent<Text>();
        label.text = "The game cannot go on: its content failed to load.\n\n" + problem + "\n\nThe log has the details: " + logPath + "\nClose the window to quit.";
        label.fontSize = 38;
        label.color = new Color(1f, 0.93f, 0.85f, 1f);
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.raycastTarget = false;
    }

    private static RectTransform Stretched(string name, Transform parent, float margin = 0f)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-2f * margin, -2f * margin);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
