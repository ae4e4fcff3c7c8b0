using System;
using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot (fraction
/// of its own rect) and an offset from the anchors. Units are canvas units, y up. The anchored position is the
/// layout's truth and the local position is kept in step with it, so the plain transform API (moves, scale,
/// rotation, world corners) works on UI as well; a move through the plain API updates the anchored position.
/// </summary>
public sealed class RectTransform : Transform, ISerializationHooks
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _anchoredPosition;

    // The local position this rect transform last wrote. A different local position means someone moved the
    // transform through the plain API; NaN means fresh from a document, a copy or a transform swap.
    [SerializeField] private Vector2 _placedLocal = new(float.NaN, float.NaN);

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) ChangeLayout(value, _anchorMax, _pivot, _sizeDelta); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) ChangeLayout(_anchorMin, value, _pivot, _sizeDelta); }
    }

    /// <summary>The point the rect turns and scales around, as a fraction of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (value != _pivot) ChangeLayout(_anchorMin, _anchorMax, value, _sizeDelta); }
    }

    /// <summary>Size minus the size spanned by the anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) ChangeLayout(_anchorMin, _anchorMax, _pivot, value); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            Sync();
            _anchoredPosition = value;
            Place(ParentRect());
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var p = localPosition;
            if (p.Z != value.Z) localPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            SetSizeAndPosition(_sizeDelta - offset, anchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            SetSizeAndPosition(_sizeDelta + offset, anchoredPosition + offset * _pivot);
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect => ComputeRect(ParentRect(), _anchorMin, _anchorMax, _pivot, _sizeDelta);

    /// <summary>Sets the size along one axis (0 width, 1 height), keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect();
        var d = _sizeDelta;
        float span = axis == 0 ? parent.width * (_anchorMax.X - _anchorMin.X) : parent.height * (_anchorMax.Y - _anchorMin.Y);
        if (axis == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Fills the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        SyncChain();
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Fills the four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Corners need an array of four.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Places a copied or loaded rect transform from its anchored position under its (new) parent.</summary>
    public void OnAfterLoad()
    {
        Sync();
        Place(ParentRect());
    }

    public void OnBeforeStore() => Sync();

    internal override void OnHierarchyChangedInternal()
    {
        // Kept world pose (the local position was recomputed) shows up as a move; a kept local pose does not,
        // and then the anchored position is kept under the new parent.
        Sync();
        Place(ParentRect());
        LayoutRebuilder.MarkParentDirty(this);
    }

    /// <summary>Brings the anchored position and the local position into agreement (after plain-API moves).</summary>
    internal void Sync() => SyncWith(ParentRect());

    // Syncs this transform and every rect transform above it, so world matrices are current.
    internal void SyncChain()
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t is RectTransform r) r.Sync();
    }

    private void SyncWith(Rect parentRect)
    {
        var p = localPosition;
        if (float.IsNaN(_placedLocal.X))
        {
            // A transform swapped for a rect transform keeps where it was; otherwise the anchored position rules.
            if (_anchoredPosition == Vector2.Zero && (p.X != 0f || p.Y != 0f))
                _anchoredPosition = new Vector2(p.X, p.Y) - AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot);
            Place(parentRect);
            return;
        }
        if (p.X != _placedLocal.X || p.Y != _placedLocal.Y)
        {
            _anchoredPosition = new Vector2(p.X, p.Y) - AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot);
            _placedLocal = new Vector2(p.X, p.Y);
        }
    }

    private void Place(Rect parentRect)
    {
        var r = AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot) + _anchoredPosition;
        var p = localPosition;
        if (p.X != r.X || p.Y != r.Y) localPosition = new Vector3(r.X, r.Y, p.Z);
        _placedLocal = r;
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private void SetSizeAndPosition(Vector2 size, Vector2 anchored)
    {
        ChangeLayout(_anchorMin, _anchorMax, _pivot, size);
        anchoredPosition = anchored;
    }

    // Applies new layout values keeping the anchored position, then re-places the children if the rect moved
    // or resized, so every child keeps its own anchored position.
    private void ChangeLayout(Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 size)
    {
        var parentRect = ParentRect();
        SyncWith(parentRect);
        var oldRect = rect;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _pivot = piv;
        _sizeDelta = size;
        Place(parentRect);
        var newRect = rect;
        if (newRect != oldRect) ReplaceChildren(oldRect, newRect);
        if (newRect.size != oldRect.size) LayoutRebuilder.MarkParentDirty(this);
    }

    private void ReplaceChildren(Rect oldRect, Rect newRect)
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.OnParentRectChanged(oldRect, newRect);
    }

    private void OnParentRectChanged(Rect oldParent, Rect newParent)
    {
        SyncWith(oldParent);
        var oldRect = ComputeRect(oldParent, _anchorMin, _anchorMax, _pivot, _sizeDelta);
        Place(newParent);
        var newRect = ComputeRect(newParent, _anchorMin, _anchorMax, _pivot, _sizeDelta);
        if (newRect != oldRect) ReplaceChildren(oldRect, newRect);
    }

    // The point, in the parent's local space, that the anchored position is measured from.
    private static Vector2 AnchorReference(Rect parent, Vector2 aMin, Vector2 aMax, Vector2 piv)
    {
        var anchor = aMin + (aMax - aMin) * piv;
        return parent.position + parent.size * anchor;
    }

    private static Rect ComputeRect(Rect parent, Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 size)
    {
        var s = parent.size * (aMax - aMin) + size;
        return new Rect(-piv * s, s);
    }
}
