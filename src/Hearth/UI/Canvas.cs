using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// A screen-space overlay that its child graphics draw into. The canvas spans the screen in canvas units
/// (pixels divided by <see cref="scaleFactor"/>), origin bottom-left, y up; higher <see cref="sortingOrder"/> draws on top.
/// </summary>
public class Canvas : Behaviour
{
    /// <summary>Canvases draw in ascending order; the highest one receives pointer events first.</summary>
    public int sortingOrder;

    /// <summary>Screen overlay (default) or a rect placed in the world and seen through the main camera.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> on the same object sets it each frame.</summary>
    public float scaleFactor = 1f;

    internal CanvasScaler? Scaler { get; set; }

    /// <summary>The canvas's rect transform.</summary>
    public RectTransform rectTransform => RequireRect();

    /// <summary>True when no canvas above this one in the hierarchy; only root canvases draw on their own.</summary>
    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    protected internal override void Awake() => RequireRect();

    protected internal override void OnEnable()
    {
        UiSystem.Get().AddCanvas(this);
        RefreshSize();
    }

    protected internal override void OnDisable() => UiSystem.TryGet()?.RemoveCanvas(this);

    /// <summary>Converts screen pixels (origin bottom-left) into this canvas's units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / SafeScale;

    internal float SafeScale => scaleFactor > 1e-6f ? scaleFactor : 1e-6f;

    /// <summary>True for a root canvas placed in the world.</summary>
    public bool isWorldSpace => renderMode == RenderMode.WorldSpace && isRootCanvas;

    // Makes the root rect span the screen. Only writes when something changed, so a still frame costs no
    // transform invalidations. A world-space canvas keeps the rect and pose it was given.
    internal void RefreshSize()
    {
        if (renderMode == RenderMode.WorldSpace) return;
        if (Scaler is not null && Scaler.enabled) scaleFactor = Scaler.ComputeScaleFactor(Screen.width, Screen.height);
        if (!isRootCanvas) return;
        var rt = RequireRect();
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != Vector2.Zero) rt.pivot = Vector2.Zero;
        var size = new Vector2(Screen.width, Screen.height) / SafeScale;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.localPosition != Vector3.Zero) rt.localPosition = Vector3.Zero;
    }

    private RectTransform RequireRect()
    {
        if (transform is RectTransform rt) return rt;
        return gameObject.AddComponent<RectTransform>();
    }
}
