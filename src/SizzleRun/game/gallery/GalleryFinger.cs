using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>The recording finger: a soft dot on a pixel-unit canvas above everything, trailing the pointer.</summary>
public static class GalleryFinger
{
    public static VideoRecordingFingerController Build(Transform parent)
    {
        var canvasObject = BuildKit.Child("Recording canvas", parent, Vector3.Zero);
        canvasObject.SetActive(false);
        var root = canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        var kit = new GalleryKit();

        var finger = GalleryKit.Place("Finger", root, Vector2.Zero, new Vector2(-100f, -100f), new Vector2(46f, 46f));
        finger.pivot = new Vector2(0.5f, 0.5f);
        // A dark rim around a light middle reads on the light pages and on the dark 3D view alike.
        kit.Dot(finger, "Rim", new Color(0.16f, 0.1f, 0.07f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, 46f);
        kit.Dot(finger, "Dot", new Color(1f, 1f, 1f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, 34f);
        var pressed = kit.Dot(finger, "Pressed", new Color(0.91f, 0.33f, 0.24f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, 24f);
        var lazy = finger.gameObject.AddComponent<LazyTransform>();
        lazy.delayTime = 0.06f;

        var controller = canvasObject.AddComponent<VideoRecordingFingerController>();
        controller.lazyTransform = lazy;
        controller.handVisualControl = pressed.gameObject;
        canvasObject.SetActive(true);
        return controller;
    }
}
