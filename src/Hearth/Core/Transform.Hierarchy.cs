/*
 * Keeps the tree of transforms: each holds a link to its parent and an ordered list of children,
 * and the two must agree. SetParent is the full move: it refuses cycles, records the world pose,
 * relinks, informs the game object, rewrites the local pose, invalidates the cached matrices and
 * only then notifies components. SetParentRaw and TakeOver relink and invalidate without those
 * checks and callbacks. A transform without a parent gets its sibling order from its game object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth;

public partial class Transform
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    internal List<Transform> Children => _children;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{name} has {_children.Count} children, no child {index}.");
        return _children[index];
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.RootIndex() : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.SetRootIndex(index); return; }
        var list = _parent._children;
        // Removal comes first, so the index is the final position: in A, B, C, moving A to 2 gives
        // B, C, A. int.MaxValue clamps to the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        // Empty segments are skipped, so "a//b/" equals "a/b" and an empty path returns this
        // transform. The first child with a matching name is followed, without going back to try a
        // namesake.
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var child in current._children)
                {
                    if (segment.SequenceEqual(child.name)) { next = child; break; }
                }
                if (next is null) return null;
                current = next;
            }
            start = end + 1;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as its own child, so the same test in SetParent also refuses parenting to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>
    /// Moves this transform under a new parent (null for a root). With <paramref name="worldPositionStays"/> the world
    /// pose is kept, else the local pose is. Activation of the subtree follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot put {name} under {newParent.name}: it would become its own ancestor.");
            return;
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read before relinking, since these getters resolve through the current parent.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var go = gameObject;
        var oldParent = _parent;
        if (oldParent is not null) oldParent._children.Remove(this);
        else go.RemoveFromRoots();

        _parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        go.OnParentChanged(newParent?.gameObject);

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = Normalize(newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot);
            // Divided per axis: world scale 2 under parent scale 4 gives local 0.5.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        // Needed even when the local pose is kept, because a new parent changes the world pose.
        // The fields above are also written past their setters.
        Invalidate();
        NotifyParentChanged();
    }

    // Raw parent link used while building copies and templates: no pose or activation work.
    internal void SetParentRaw(Transform? newParent)
    {
        // No cycle check here: with a descendant as the new parent, root would loop forever. The
        // transform joins at the end of the child list.
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        Invalidate();
    }

    // Used when a transform is swapped for a subtype (a rect transform replacing a plain one).
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            // Takes over the old sibling slot, so the order under the parent is unchanged.
            int index = _parent._children.IndexOf(old);
            if (index >= 0) _parent._children[index] = this;
        }
        _children.AddRange(old._children);
        foreach (var child in _children) child._parent = this;
        // The old transform gives up its links, so a later change to it no longer invalidates
        // these children.
        old._children.Clear();
        old._parent = null;
        Invalidate();
    }

    private void NotifyParentChanged()
    {
        var go = gameObject;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.OnHierarchyChangedInternal();
            // Behaviours that have awoken also get the public callback, through Guard, so one that
            // throws does not keep the rest from being told. Descendants get just the internal
            // hook.
            if (c is Behaviour b && b.Awoken && !b.IsDestroyed) Guard.Run(b, static x => x.OnTransformParentChanged());
        }
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyAncestorChanged();
    }

    private void NotifyAncestorChanged()
    {
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyChangedInternal();
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyAncestorChanged();
    }

    /// <summary>
    /// A divisor near zero returns the dividend: 2 over 0 stays 2 instead of becoming infinite.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
