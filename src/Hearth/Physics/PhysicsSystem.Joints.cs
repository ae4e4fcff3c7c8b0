/*
 * Builds and tears down the constraints behind joints. An enabled joint waits in _pendingJoints
 * until CreatePendingJoints finds its own body, and its connected body if it names one, in the
 * world. ReleaseJoint undoes the links on both bodies and queues a joint that is still enabled
 * again. joint.Pending marks a joint still to be built, and joint.Body is set once it has been.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<Joint> _pendingJoints = new();

    internal void JointEnabled(Joint joint)
    {
        if (joint.Pending) return;
        joint.Pending = true;
        _pendingJoints.Add(joint);
    }

    internal void JointDisabled(Joint joint)
    {
        // The list entry stays until CreatePendingJoints drops it. If the joint is enabled again
        // before that, it is listed twice: the entry that builds it clears Pending, which discards
        // the other.
        joint.Pending = false;
        ReleaseJoint(joint);
    }

    internal void ReleaseJoint(Joint joint)
    {
        var body = joint.Body;
        var other = joint.Other;
        // A joint that was not built has no constraint or links to undo.
        if (body is null) return;
        if (!_disposed) joint.DestroyConstraints(World);
        body.Joints.Remove(joint);
        if (other is not null)
        {
            other.Joints.Remove(joint);
            if (!joint.enableCollision)
            {
                body.IgnoredBodies.Remove(other);
                other.IgnoredBodies.Remove(body);
            }
        }
        joint.Body = null;
        joint.Other = null;
        // Still enabled: wait for the bodies to come back.
        if (joint.isActiveAndEnabled && !joint.IsDestroyed) JointEnabled(joint);
    }

    private void CreatePendingJoints()
    {
        // Runs backwards so that RemoveAt(i) does not make the loop skip an entry.
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = _pendingJoints[i];
            if (!joint.Pending || joint.IsDestroyed || !joint.isActiveAndEnabled)
            {
                joint.Pending = false;
                _pendingJoints.RemoveAt(i);
                continue;
            }
            var rb = joint.GetComponent<RigidBody>();
            if (rb is null)
            {
                Log.Error($"{joint.GetType().Name} on {joint.name}: the object has no RigidBody; the joint does nothing.");
                joint.Pending = false;
                _pendingJoints.RemoveAt(i);
                continue;
            }
            var body = rb.Body;
            var connected = joint.connectedBody;
            var other = connected is null ? null : connected.Body;
            // The bodies are not in the world yet (disabled or created later): try again next step.
            if (body is null || (connected is not null && other is null)) continue;
            if (ReferenceEquals(body, other))
            {
                Log.Error($"{joint.GetType().Name} on {joint.name}: connected to its own body; the joint does nothing.");
                joint.Pending = false;
                _pendingJoints.RemoveAt(i);
                continue;
            }
            var t = joint.transform;
            var worldAnchor = t.TransformPoint(joint.anchor);
            // Normalizing a zero vector gives NaN, so an axis shorter than about 1e-6 (1e-12
            // squared) is replaced by X.
            var axis = joint.axis.LengthSquared() > 1e-12f ? joint.axis : Vector3.UnitX;
            var worldAxis = Vector3.Normalize(t.TransformDirection(axis));
            // With no connected body the constraint is tied to the world's NullBody, and
            // joint.Other stays null.
            joint.Create(World, body.Body, other?.Body ?? World.NullBody, worldAnchor, worldAxis);
            joint.Body = body;
            joint.Other = other;
            body.Joints.Add(joint);
            if (other is not null)
            {
                other.Joints.Add(joint);
                if (!joint.enableCollision)
                {
                    body.IgnoredBodies.Add(other);
                    other.IgnoredBodies.Add(body);
                    // The two may already be touching, so contacts that began before the joint are
                    // removed too.
                    DropContactsBetween(body, other);
                }
            }
            joint.Pending = false;
            _pendingJoints.RemoveAt(i);
        }
    }
}
