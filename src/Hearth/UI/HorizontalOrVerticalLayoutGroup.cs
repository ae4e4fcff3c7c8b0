/*
 * Computes row and column layout one axis at a time for LayoutRebuilder, which runs a width pass
 * over the whole tree before the height pass. While enabled, a group is registered with the UI
 * system's layout, which polls ChildrenChanged and marks the group for rebuild when the answer is
 * true. GetPreferredSize reports the size upwards to parent groups and fitters, while
 * SetChildrenAlongAxis writes sizes and positions down to the direct children. Both filter through
 * IsLaidOut and measure through ChildSize, so they must stay in agreement.
 */
using System;
using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// Places its active children in a row or a column inside its padding, with spacing and alignment, optionally
/// sizing them (to their preferred size, expanded to share the spare space when forced).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    /// <summary>
    /// Hash from the last ChildrenChanged call, which both compares and overwrites it, so a second
    /// call with no change returns false.
    /// </summary>
    private int _signature;

    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    /// <summary>
    /// On the main axis this gives each child a flexible weight of at least 1; on the cross axis it
    /// only matters when the group also controls that axis.
    /// </summary>
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    internal abstract int MainAxis { get; }

    internal RectTransform Rect => (RectTransform)transform;

    protected internal override void Awake()
    {
        // The Rect property casts without a check, so a RectTransform has to exist before OnEnable
        // uses it.
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Get().Layout.AddGroup(this);
        LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }

    protected internal override void OnDisable()
    {
        UiSystem.TryGet()?.Layout.RemoveGroup(this);
        LayoutRebuilder.MarkParentDirty(transform as RectTransform);
    }

    // True when the set of laid-out children changed since the last check (activation is not reported otherwise).
    internal bool ChildrenChanged()
    {
        int sig = 17;
        var children = Rect.Children;
        // Order counts as well as membership: ids 1 then 2 give 16370, 2 then 1 give 16400, so
        // reordering siblings also triggers a rebuild.
        for (int i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) sig = sig * 31 + children[i].GetInstanceID();
        if (sig == _signature) return false;
        _signature = sig;
        return true;
    }

    internal static bool IsLaidOut(Transform child)
    {
        if (child is not RectTransform || !child.gameObject.activeInHierarchy) return false;
        var le = child.gameObject.GetComponent<LayoutElement>();
        // A disabled LayoutElement is disregarded, so its ignoreLayout has no effect.
        return le is null || !le.isActiveAndEnabled || !le.ignoreLayout;
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float ChildSize(RectTransform child, int axis)
        => Controls(axis) ? LayoutRebuilder.GetPreferredSize(child, axis) : Get(child.rect.size, axis);

    /// <summary>The size the group needs along an axis to show its children at their sizes.</summary>
    internal float GetPreferredSize(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        var children = Rect.Children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            float s = ChildSize((RectTransform)children[i], axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
            count++;
        }
        // Spacing falls only between children: a row of 30 and 50 with spacing 10 and 10 of total
        // padding needs 100.
        if (axis == MainAxis && count > 1) total += spacing * (count - 1);
        return total + pad;
    }

    /// <summary>Sizes and places the children along one axis.</summary>
    internal void SetChildrenAlongAxis(int axis)
    {
        var rect = Rect.rect;
        float start = axis == 0 ? padding.left : padding.top;
        float available = Get(rect.size, axis) - (axis == 0 ? padding.horizontal : padding.vertical);
        float align = AlignmentFactor(axis);
        var children = Rect.Children;

        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (!IsLaidOut(children[i])) continue;
                var child = (RectTransform)children[i];
                // Flexible weights from a LayoutElement play no part on the cross axis.
                float size = Controls(axis) ? (Expands(axis) ? available : LayoutRebuilder.GetPreferredSize(child, axis)) : Get(child.rect.size, axis);
                Place(child, axis, start + (available - size) * align, size);
            }
            return;
        }

        float total = 0f, flexSum = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            var child = (RectTransform)children[i];
            total += ChildSize(child, axis);
            flexSum += Flexible(child, axis);
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        // Negative when the children do not fit; they then keep their sizes and run past the end.
        float extra = available - total;
        float pos = start;
        // Alignment shifts the whole line only when no child is flexible, since flexible slots use
        // up the spare space.
        if (extra > 0 && flexSum <= 0) pos += extra * align;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            var child = (RectTransform)children[i];
            float size = ChildSize(child, axis);
            float slot = size;
            // With 300 available, children of 50 and 100, spacing 10 and equal weights, extra is
            // 140 and the slots become 120 and 170.
            if (extra > 0 && flexSum > 0) slot += extra * Flexible(child, axis) / flexSum;
            if (Controls(axis)) size = slot;
            // An uncontrolled child keeps its size and is aligned inside its wider slot.
            Place(child, axis, pos + (slot - size) * align, size);
            pos += slot + spacing;
        }
    }

    private float Flexible(RectTransform child, int axis)
    {
        var le = child.gameObject.GetComponent<LayoutElement>();
        float f = le is not null && le.isActiveAndEnabled ? (axis == 0 ? le.flexibleWidth : le.flexibleHeight) : 0f;
        // Forced expansion raises weights below 1 to 1 but leaves a larger one, such as 3, alone.
        if (Expands(axis)) f = MathF.Max(f, 1f);
        return MathF.Max(f, 0f);
    }

    // Positions are measured from the left edge on x and from the top edge on y, as rows and columns read.
    private static void Place(RectTransform child, int axis, float pos, float size)
    {
        var aMin = child.anchorMin;
        var aMax = child.anchorMax;
        float edge = axis == 0 ? 0f : 1f;
        // Both anchors go to the same edge, so the sizeDelta set below is the full size,
        // independent of the parent's.
        if (axis == 0) { aMin.X = edge; aMax.X = edge; } else { aMin.Y = edge; aMax.Y = edge; }
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        var d = child.sizeDelta;
        if (axis == 0) d.X = size; else d.Y = size;
        child.sizeDelta = d;
        var p = child.anchoredPosition;
        var pivot = child.pivot;
        // The position is that of the pivot, and y grows upwards: top offset 10, height 40 and
        // pivot 0.5 give -30.
        if (axis == 0) p.X = pos + pivot.X * size;
        else p.Y = -(pos + (1f - pivot.Y) * size);
        child.anchoredPosition = p;
    }

    private float AlignmentFactor(int axis)
    {
        // Relies on the enum running row by row in threes: value 5 gives 1 across and 0.5 down.
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
