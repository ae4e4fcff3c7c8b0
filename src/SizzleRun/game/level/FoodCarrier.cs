using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Carries the pan's foods along the track by giving each the pan's forward speed every physics step, in the air
/// too, so they land back in the pan. The food follower stays where it is: foods moved by a parent while the pan's
/// walls move by velocity would be struck by the walls at the pan's full speed. A food held still (a gate's copy
/// settling into place) is moved on by the distance the pan ran meanwhile once it is let go.
/// </summary>
[ExecutionOrder(30)]
public class FoodCarrier : Behaviour
{
    public Pan? pan;
    public FoodBucket? bucket;
    public Transform? follower;
    [NonSerialized] private bool followerStopped;
    [NonSerialized] private readonly Dictionary<Food, float> heldSince = new();
    [NonSerialized] private readonly List<Food> released = new();

    protected override void FixedUpdate()
    {
        if (pan is null || bucket is null || pan.Body is null) return;
        if (!followerStopped) StopFollower();
        var foods = bucket.foods;
        if (foods is null) return;
        float forward = pan.Body.velocity.Z;
        float panZ = pan.Body.transform.position.Z;
        for (int i = 0; i < foods.Count; i++)
        {
            var food = foods[i];
            var body = food.Rigidbody;
            if (body is null || !body.IsAlive()) continue;
            if (body.constraints == RigidbodyConstraints.FreezeAll)
            {
                heldSince.TryAdd(food, panZ);
                continue;
            }
            var v = body.velocity;
            body.velocity = new Vector3(v.X, v.Y, forward);
        }
        if (heldSince.Count > 0) CatchUp(panZ);
    }

    private void CatchUp(float panZ)
    {
        released.Clear();
        foreach (var pair in heldSince)
        {
            var body = pair.Key.IsAlive() ? pair.Key.Rigidbody : null;
            if (body is null || !body.IsAlive()) released.Add(pair.Key);
            else if (body.constraints != RigidbodyConstraints.FreezeAll)
            {
                released.Add(pair.Key);
                pair.Key.transform.position += new Vector3(0f, 0f, panZ - pair.Value);
            }
        }
        for (int i = 0; i < released.Count; i++) heldSince.Remove(released[i]);
        released.Clear();
    }

    private void StopFollower()
    {
        var constraint = follower?.GetComponent<PositionConstraint>();
        if (constraint is null) return;
        constraint.constraintActive = false;
        followerStopped = true;
    }
}
