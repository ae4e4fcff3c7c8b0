using System;
using System.Collections.Generic;

namespace Hearth.UI;

/// <summary>
/// Rebuilds layout: content size fitters and layout groups size and place their children, width first, then
/// height (so wrapped text knows its width). Changes mark the outermost layout above them dirty; dirty layouts
/// rebuild once per frame before drawing.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _dirty = new();
    private readonly List<HorizontalOrVerticalLayoutGroup> _groups = new();
    private readonly List<RectTransform> _rebuilding = new();
    private static bool _building;

    internal LayoutRebuilder() { }

    /// <summary>Lays out the rect and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        bool outer = !_building;
        _building = true;
        try
        {
            Pass(layoutRoot, 0);
            Pass(layoutRoot, 1);
        }
        finally
        {
            if (outer) _building = false;
        }
    }

    /// <summary>Asks for the layout containing this rect to rebuild before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || _building) return;
        var ui = UiSystem.TryGet();
        if (ui is null) return;
        var root = OutermostController(rect);
        if (root is not null && !ui.Layout._dirty.Contains(root)) ui.Layout._dirty.Add(root);
    }

    // A change of a rect concerns the layout of its parent (a group sizing it) as much as its own.
    internal static void MarkParentDirty(RectTransform? rect)
    {
        if (rect is null || _building) return;
        MarkLayoutForRebuild(rect.parent as RectTransform ?? rect);
        if (HasController(rect)) MarkLayoutForRebuild(rect);
    }

    internal void AddGroup(HorizontalOrVerticalLayoutGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void RemoveGroup(HorizontalOrVerticalLayoutGroup group) => _groups.Remove(group);

    internal void RebuildDirty()
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].ChildrenChanged()) MarkLayoutForRebuild(_groups[i].Rect);
        if (_dirty.Count == 0) return;
        _rebuilding.Clear();
        _rebuilding.AddRange(_dirty);
        _dirty.Clear();
        for (int i = 0; i < _rebuilding.Count; i++)
        {
            var rt = _rebuilding[i];
            if (!rt.IsAlive() || !rt.gameObject.activeInHierarchy) continue;
            try { ForceRebuildLayoutImmediate(rt); }
            catch (Exception ex) { Log.Exception(ex, $"Layout of {rt.name}"); }
        }
        _rebuilding.Clear();
    }

    /// <summary>The preferred size of a rect along an axis (0 width, 1 height) as layout sees it.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var components = rect.gameObject.ComponentList;
        float fromGraphic = -1f;
        HorizontalOrVerticalLayoutGroup? group = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is LayoutElement le && le.isActiveAndEnabled)
            {
                float v = axis == 0 ? le.preferredWidth : le.preferredHeight;
                if (v >= 0) return v;
            }
            else if (c is HorizontalOrVerticalLayoutGroup g && g.isActiveAndEnabled) group ??= g;
            else if (c is Graphic gr && gr.isActiveAndEnabled && fromGraphic < 0)
            {
                var size = gr.GetPreferredSize(axis == 1 ? rect.rect.width : 0f);
                fromGraphic = axis == 0 ? size.X : size.Y;
            }
        }
        if (group is not null) return group.GetPreferredSize(axis);
        return MathF.Max(0f, fromGraphic);
    }

    private static void Pass(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy || t is not RectTransform rt) return;
        var components = t.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.isActiveAndEnabled)
            {
                var mode = axis == 0 ? fitter.horizontalFit : fitter.verticalFit;
                if (mode != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(axis, Preferred(rt, axis, mode));
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is HorizontalOrVerticalLayoutGroup g && g.isActiveAndEnabled) g.SetChildrenAlongAxis(axis);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Pass(children[i], axis);
    }

    private static float Preferred(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.MinSize)
        {
            var le = rt.gameObject.GetComponent<LayoutElement>();
            float min = le is null ? 0f : axis == 0 ? le.minWidth : le.minHeight;
            return MathF.Max(0f, min);
        }
        return GetPreferredSize(rt, axis);
    }

    private static bool HasController(Transform t)
    {
        var components = t.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is HorizontalOrVerticalLayoutGroup or ContentSizeFitter) return true;
        return false;
    }

    // The topmost rect in the unbroken chain of layout controllers above (and including) this one.
    private static RectTransform? OutermostController(RectTransform rect)
    {
        RectTransform? root = null;
        for (Transform? t = rect; t is RectTransform r; t = t.parent)
        {
            if (HasController(r)) root = r;
            else if (root is not null) break;
        }
        return root;
    }
}
