using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// A shape that collides. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or above it;
/// without one it is static. Changing a shape property rebuilds the body's shapes at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private PhysicsMaterial? _sharedMaterial;

    internal PhysicsBody? Body;
    internal int ShapeStart, ShapeCount;
    // Pose relative to the body seen at the last rebuild, to tell a moved child collider from a moved body.
    internal Matrix4x4 BuiltRelative;
    internal int SeenVersion;
    internal bool PendingResolve;
    // Whether behaviours on this collider's object or its body's object take collision messages, as of a listener version.
    internal int ListenerVersion = -1;
    internal RigidBody? ListenerBody;
    internal bool HasCollisionListener;
    // The physics messages behaviours on this collider's object and on its body's object take, as of a message version.
    internal int MessageVersion = -1;
    internal RigidBody? MessageBody;
    internal int OwnMessages, BodyMessages;

    /// <summary>A trigger reports overlaps (OnTrigger messages) and does not push.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface friction and bounciness; null uses the defaults (0.6 friction, no bounce).</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with; null when it is static.</summary>
    public RigidBody? attachedRigidbody => Body?.Owner;

    /// <summary>World-space box around the collider's shapes (as of the last step for moving bodies).</summary>
    public Bounds bounds
    {
        get
        {
            var body = Body;
            if (body is null || ShapeCount == 0) return new Bounds(transform.position, Vector3.Zero);
            var shapes = body.Body.Shapes;
            var box = shapes[ShapeStart].WorldBoundingBox;
            var result = new Bounds();
            result.SetMinMax(box.Min, box.Max);
            for (int i = ShapeStart + 1; i < ShapeStart + ShapeCount; i++)
            {
                box = shapes[i].WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(box.Min, box.Max);
                result.Encapsulate(b);
            }
            return result;
        }
    }

    /// <summary>The point on the collider nearest to the given world point; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var body = Body;
        if (body is null || ShapeCount == 0) return position;
        var shapes = body.Body.Shapes;
        JVector p = position;
        var point = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        var rb = body.Body;
        JQuaternion orientation = rb.Orientation;
        JVector bodyPos = rb.Position;
        float best = float.MaxValue;
        Vector3 bestPoint = position;
        for (int i = ShapeStart; i < ShapeStart + ShapeCount; i++)
        {
            var shape = shapes[i];
            if (!NarrowPhase.Distance(point, shape, identity, orientation, p, bodyPos, out _, out JVector onShape, out _, out float distance))
                return position; // inside
            if (distance < best)
            {
                best = distance;
                bestPoint = onShape;
            }
        }
        return bestPoint;
    }

    /// <summary>Builds this collider's Jitter2 shapes into the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Whether data the shapes were built from changed behind the property setters (mesh arrays).</summary>
    internal virtual bool SourceChanged() => false;

    /// <summary>Whether <see cref="SourceChanged"/> can ever say yes, so bodies without such colliders skip asking.</summary>
    internal virtual bool HasSource => false;

    /// <summary>Asks for the body's shapes to be rebuilt at the next step.</summary>
    protected void ShapeChanged() => Body?.System.MarkDirty(Body);

    protected internal override void OnEnable() => PhysicsSystem.For(Engine.Require()).ColliderEnabled(this);

    protected internal override void OnDisable() => PhysicsSystem.Current?.ColliderDisabled(this);

    internal override void OnLayerChangedInternal()
    {
        if (Body is not null) Body.System.LayerChanged(Body);
    }

    internal override void OnHierarchyChangedInternal()
    {
        if (Body is not null) Body.System.ColliderMoved(this);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
