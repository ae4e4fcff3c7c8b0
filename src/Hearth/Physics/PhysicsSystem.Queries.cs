/*
 * Answers ray, sphere sweep and sphere overlap queries against Jitter2's tree. Each one calls
 * BeginQuery, which applies pending changes and stores the layer mask and trigger choice in fields
 * that the filter callbacks read while the tree is walked. Those fields and _queryHits are shared
 * by the whole system, so one query has to finish before the next begins. Casts leave the choice
 * of hit to Jitter2, while the overlap query gathers candidates by box and then tests each shape
 * exactly.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// The cast filters receive just a proxy or a result, so the query's arguments reach them
    /// through these two fields.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var collider = PhysicsBody.ColliderOf(shape);
        if (collider.isTrigger && !_queryTriggers) return false;
        var body = (PhysicsBody)shape.RigidBody.Tag!;
        // The layer is a bit position: layer 3 gives 1 << 3 = 8, so mask 12 (8 + 4) accepts the
        // shape and mask 4 does not.
        return (_queryMask & (1 << body.LayerOf(shape))) != 0;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray that starts inside a shape reports lambda 0; like the shape it starts in, it is not a hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Colliders and bodies changed since the last step are still queued; without this the tree
        // would answer for their old shapes.
        Flush();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparison also turns away a NaN distance, which a plain "<= 0" would let
        // through.
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        // With a unit direction lambda is a distance: direction (0, 0, 2) and a surface 5 away
        // give 5, not 2.5.
        var dir = direction / length;
        BeginQuery(layerMask, triggers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out JVector normal, out float lambda)
            : World.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = PhysicsBody.ColliderOf(shape);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var dir = direction / length;
        BeginQuery(layerMask, triggers);
        JVector position = origin;
        JVector jdir = dir;
        // This sweep takes a bounded length, so the largest float stands in for infinity.
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.SweepCastSphere(radius, position, jdir, max, _sweepPre, _sweepPost, out var proxy, out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape) return false;
        hit.point = pointB;
        // Jitter2's sweep normal points from the query to the hit shape; a hit normal faces the query.
        hit.normal = -(Vector3)normal;
        hit.distance = lambda;
        hit.collider = PhysicsBody.ColliderOf(shape);
        return true;
    }

    /// <summary>
    /// Writes to results if it is given, otherwise to list, which must then not be null. Returns
    /// how many colliders this call added.
    /// </summary>
    internal int OverlapSphere(Vector3 position, float radius, Collider[]? results, List<Collider>? list, int layerMask, QueryTriggerInteraction triggers)
    {
        BeginQuery(layerMask, triggers);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        _queryHits.Clear();
        World.DynamicTree.Query(_queryHits, box);
        // The floor of 1e-5 keeps the test sphere from having no size when the radius is zero.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector center = position;
        int count = 0;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            var proxy = _queryHits[i];
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var collider = PhysicsBody.ColliderOf(shape);
            // A collider of several shapes is reported once; checking before the narrow phase also
            // spares the exact test for its other shapes.
            if (Contains(results, list, count, collider)) continue;
            var body = shape.RigidBody;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, q, center, p)) continue;
            if (results is not null)
            {
                // A full array ends the search, so the count never passes its length.
                if (count >= results.Length) break;
                results[count] = collider;
            }
            else list!.Add(collider);
            count++;
        }
        // Emptied so the list does not keep shapes alive between queries.
        _queryHits.Clear();
        return count;
    }

    private static bool Contains(Collider[]? results, List<Collider>? list, int count, Collider c)
    {
        if (results is not null)
        {
            for (int i = 0; i < count; i++)
                if (ReferenceEquals(results[i], c)) return true;
            return false;
        }
        // Looks through the whole list, so a collider the caller already had in it is neither
        // added nor counted again.
        return list!.Contains(c);
    }
}
