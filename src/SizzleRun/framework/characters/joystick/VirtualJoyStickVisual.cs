/*
 * Polls the shared joystick data every frame, shows both knob images only during a drag, and
 * places them at the press point and the clamped pointer. Awake looks up the canvas and the rect
 * transforms once; Update relies on the anchors set there.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.UI;

/// <summary>Shows the joystick while it is dragged: one knob at the press point and one at the (clamped) finger.</summary>
public class VirtualJoyStickVisual : Behaviour
{
    public VirtualJoyStickSharedData? data;
    public Image? mouseDownImage;
    public Image? mouseCurrImage;
    [NonSerialized] private Canvas? parentCanvas;
    [NonSerialized] private RectTransform? mouseDownRectTransform;
    [NonSerialized] private RectTransform? mouseCurrRectTransform;

    protected override void Awake()
    {
        parentCanvas = GetComponentInParent<Canvas>();
        mouseDownRectTransform = mouseDownImage?.GetComponent<RectTransform>();
        mouseCurrRectTransform = mouseCurrImage?.GetComponent<RectTransform>();
        // Anchored positions then count from the canvas's lower-left corner, as screen pixels do.
        if (mouseCurrRectTransform is not null) mouseCurrRectTransform.anchorMin = mouseCurrRectTransform.anchorMax = Vector2.Zero;
        if (mouseDownRectTransform is not null) mouseDownRectTransform.anchorMin = mouseDownRectTransform.anchorMax = Vector2.Zero;
    }

    protected override void Update()
    {
        // Missing data counts as no drag, so the images are hidden; it also means data is not null
        // past the early return below.
        bool dragging = data is not null && data.Dragging;
        if (mouseDownImage is not null) mouseDownImage.enabled = dragging;
        if (mouseCurrImage is not null) mouseCurrImage.enabled = dragging;
        if (!dragging) return;
        // Screen pixels are divided by the canvas scale to get canvas units: at a scale of 2,
        // pixel 600 becomes 300. A missing canvas or a scale that is not positive falls back to 1,
        // which also avoids dividing by zero.
        float scale = parentCanvas is not null && parentCanvas.scaleFactor > 0f ? parentCanvas.scaleFactor : 1f;
        var down = data!.MouseDown;
        var curr = data.ClampedCurrentMouse;
        if (mouseDownRectTransform is not null) mouseDownRectTransform.anchoredPosition = new Vector2(down.X / scale, down.Y / scale);
        if (mouseCurrRectTransform is not null) mouseCurrRectTransform.anchoredPosition = new Vector2(curr.X / scale, curr.Y / scale);
    }
}
