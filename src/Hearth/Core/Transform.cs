/*
 * Stores the local pose as the source of truth and derives the world matrix, its inverse and the
 * world rotation on demand. World setters convert their value through the parent and store it as
 * local. Each write to a local field must be followed by Invalidate, which marks the whole
 * subtree; the next world read goes through EnsureWorld, which asks the parent first and so
 * rebuilds the stale part of the chain from the top down. The inverse has a flag of its own and is
 * computed when first asked for.
 */
using System.Numerics;

namespace Hearth;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World matrices are cached and
/// recomputed lazily after a change to this transform or any ancestor.
/// </summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Both flags start true, so the first read builds the matrices from the pose instead of
    /// returning the initial identity.
    /// </summary>
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    /// <summary>Set whenever this transform or an ancestor moves; systems that mirror poses clear it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Counts changes of the world pose; a system compares it with the value it saw last.</summary>
    internal int WorldVersion { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        // The old value is not compared, so assigning an equal one still raises WorldVersion
        // through the subtree.
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler degrees (z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        // Under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores a local (2,
        // 0, 0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        // Removes the parent's turn: with parent and target both at 90 degrees about Y, the local
        // rotation becomes identity.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    /// <summary>The world scale, as the product of local scales up the chain (exact without skew).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come first, because the inversion below reads the world matrix.
            EnsureWorld();
            if (_inverseDirty)
            {
                // Inversion fails for a singular matrix, such as one with a zero scale on an axis;
                // identity then makes InverseTransformPoint return its input unchanged.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Built from the new direction alone, so the current turn about that axis is not carried
        // over.
        set => rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Writes both fields directly so that the subtree is invalidated once, not once per
        // setter.
        _localPosition = _parent is null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
        _localRotation = Normalize(_parent is null ? worldRotation : Quaternion.Inverse(_parent.rotation) * worldRotation);
        Invalidate();
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        _localRotation = Normalize(localRot);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>
    /// Undoes scale as well as rotation: at scale 2 without rotation, (4, 0, 0) becomes (2, 0, 0),
    /// where InverseTransformDirection keeps the length 4.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void Translate(Vector3 translation, bool relativeToSelf = true)
    {
        // Scale does not stretch the step: (1, 0, 0) moves one world unit even at scale 3.
        position += relativeToSelf ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = MathX.Euler(eulerDegrees);
        // The right-hand factor applies first, so a delta on the right turns about the transform's
        // own axes and one on the left about the world axes.
        if (relativeToSelf) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        // CreateFromAxisAngle expects a unit axis and radians; the axis passed in must have a
        // length above zero.
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (relativeToSelf) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target closer than 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    private static Quaternion Normalize(Quaternion q)
    {
        // Keeps stored rotations at unit length, so that repeated products do not drift; a
        // near-zero quaternion, such as the default value, becomes identity.
        float len = q.Length();
        return len > 1e-8f ? Quaternion.Multiply(q, 1f / len) : Quaternion.Identity;
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        // With row vectors the left factor applies first: scale, rotation, translation. At scale
        // 2, unrotated, at (5, 0, 0), the point (1, 0, 0) lands on (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // World rotation is multiplied separately because the matrix mixes scale into its
            // axes.
            _worldRotation = Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    // Marks this transform and everything below it as moved.
    private void Invalidate()
    {
        _worldDirty = true;
        _inverseDirty = true;
        hasChanged = true;
        WorldVersion++;
        // Descends even when already dirty: hasChanged may have been cleared, or WorldVersion
        // compared, since the last change without any matrix being read. The cost grows with the
        // size of the subtree.
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }
}
