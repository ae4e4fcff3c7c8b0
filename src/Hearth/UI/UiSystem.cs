using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// Keeps the enabled canvases, sizes them to the screen, rebuilds dirty layouts after LateUpdate and answers
/// draw-order and raycast queries for the event system and the host's drawer.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _raycastItems = new();
    private int _measurerVersion = Text.MeasurerVersion;

    /// <summary>Layout runs after the camera rig so it sees the final poses of the frame.</summary>
    protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.CanvasSizes, FrameStep.UiLayout];

    internal static UiSystem Get() => Engine.Require().GetSystem<UiSystem>();

    internal static UiSystem? TryGet() => Engine.Current?.TryGetSystem<UiSystem>();

    internal LayoutRebuilder Layout { get; } = new();

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    protected internal override void RunStep(FrameStep step)
    {
        RefreshCanvases();
        if (step == FrameStep.CanvasSizes) return;
        if (_measurerVersion != Text.MeasurerVersion)
        {
            // Every preferred size may have changed with the measurer (the host installs its font's).
            _measurerVersion = Text.MeasurerVersion;
            var roots = SortedRootCanvases();
            for (int i = 0; i < roots.Count; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(roots[i].rectTransform);
        }
        Layout.RebuildDirty();
    }

    protected internal override void OnShutdown()
    {
        _canvases.Clear();
        _sorted.Clear();
        _raycastItems.Clear();
    }

    private void RefreshCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].RefreshSize();
    }

    /// <summary>Root canvases in draw order: world-space ones first, then ascending sorting order, then creation order.</summary>
    internal List<Canvas> SortedRootCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        }
        // Insertion sort: stable, allocation-free, a handful of canvases.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        return _sorted;
    }

    // World-space canvases belong to the 3D view, so every screen overlay draws over them.
    private static int Compare(Canvas a, Canvas b)
    {
        bool aw = a.renderMode == RenderMode.WorldSpace, bw = b.renderMode == RenderMode.WorldSpace;
        if (aw != bw) return aw ? -1 : 1;
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>Fills the list with every drawable graphic in draw order (first drawn first).</summary>
    internal void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        var sorted = SortedRootCanvases();
        for (int i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            Collect(canvas.transform, canvas, 1f, true, UiClip.None, items);
        }
    }

    private readonly Vector3[] _corners = new Vector3[4];

    private void Collect(Transform t, Canvas canvas, float alpha, bool blocks, UiClip clip, List<UiDrawItem> items)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        // Parents are visited first, so syncing here leaves every drawn matrix current.
        if (t is RectTransform rt) rt.Sync();
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
            {
                if (group.ignoreParentGroups) { alpha = 1f; blocks = true; }
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
            else if (components[i] is RectMask mask && mask.isActiveAndEnabled && t is RectTransform maskRect && canvas.renderMode != RenderMode.WorldSpace)
            {
                clip = clip.Intersect(CanvasBounds(maskRect, canvas));
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            // Graphics wholly outside their masks cost nothing to draw; a long scrolled list leaves most of them out.
            if (clip.Active && clip.Hides(CanvasBounds(g.rectTransform, canvas))) continue;
            items.Add(new UiDrawItem(g, canvas, alpha, blocks, clip));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], canvas, alpha, blocks, clip, items);
    }

    // The canvas-aligned box around a rect, in the root canvas's units.
    private Rect CanvasBounds(RectTransform rect, Canvas canvas)
    {
        rect.GetLocalCorners(_corners);
        var m = rect.localToWorldMatrix * canvas.transform.worldToLocalMatrix;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], m);
            xMin = MathF.Min(xMin, p.X); yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X); yMax = MathF.Max(yMax, p.Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>The topmost graphic under a screen point (pixels, origin bottom-left) that takes raycasts, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        CollectDrawList(_raycastItems);
        Graphic? hit = null;
        for (int i = _raycastItems.Count - 1; i >= 0; i--)
        {
            var item = _raycastItems[i];
            if (!item.BlocksRaycasts || !item.Graphic.raycastTarget || item.Canvas.renderMode == RenderMode.WorldSpace) continue;
            if (item.Clip.Active && !item.Clip.Contains(item.Canvas.ScreenToCanvas(screenPoint))) continue;
            if (RectTransformUtility.RectangleContainsScreenPoint(item.Graphic.rectTransform, screenPoint, item.Canvas))
            {
                hit = item.Graphic;
                break;
            }
        }
        _raycastItems.Clear();
        return hit;
    }
}
