using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Cameras;
using Hearth.Physics;
using Ostrivan.Events;
using Ostrivan.Helpers;

/// <summary>
/// Track furniture the pan knocks away: the impact throws the first few resting foods out of the pan and shakes the
/// camera. Foods that hit it bounce off and leave the pan.
/// </summary>
public class Obstacle : Behaviour
{
    private static readonly Action ShakeCamera = static () => Object.FindFirst<ImpulseSource>()?.GenerateImpulse();

    public RangeIntSO? rangeRandomFoodFlyOut;
    public OnCollisionCallback? collisionCallback;
    [NonSerialized] private readonly Action<Collision> onCollisionEnter;
    [NonSerialized] private readonly List<Food> resting = new();

    public Obstacle() => onCollisionEnter = OnCollisionEnterCallback;

    protected override void OnEnable()
    {
        if (collisionCallback is not null) collisionCallback.onCollisionEnter += onCollisionEnter;
        else Log.Error($"Obstacle \"{name}\": collisionCallback is not set; it never reacts.");
    }

    protected override void OnDisable()
    {
        if (collisionCallback.IsAlive()) collisionCallback!.onCollisionEnter -= onCollisionEnter;
    }

    private void OnCollisionEnterCallback(Collision collision)
    {
        if (collision.gameObject.CompareTag(Food.PanTag)) HitByPan(collision);
        else if (collision.gameObject.CompareTag(Food.FoodTag)) HitByFood(collision);
    }

    private void HitByPan(Collision collision)
    {
        var debris = collisionCallback!.gameObject;
        // A first touch can arrive before the solver has a contact point; the obstacle's middle stands in for it.
        var contact = collision.contactCount > 0 ? collision.GetContact(0).point : collisionCallback.transform.position;
        collisionCallback.onCollisionEnter -= onCollisionEnter;
        Object.Destroy(collisionCallback);
        collisionCallback = null;
        // Debris that already carries a frozen body (so that the moving pan's contacts are reported) is set free.
        var body = debris.GetComponent<RigidBody>() ?? debris.AddComponent<RigidBody>();
        body.isKinematic = false;
        body.constraints = RigidbodyConstraints.None;
        body.AddExplosionForce(15f, contact, 5f, 1.25f, ForceMode.VelocityChange);
        debris.SetLayer(Food.IgnoreFoodLayer, true);

        var bucket = Object.FindFirst<FoodBucket>();
        resting.Clear();
        if (bucket is not null)
        {
            var foods = bucket.foods;
            for (int i = 0; i < foods.Count; i++)
                if (foods[i].state == Food.FoodState.OnThePan) resting.Add(foods[i]);
        }
        if (resting.Count == 0 || rangeRandomFoodFlyOut is null) return;
        int n = Math.Min(resting.Count, RandomHelper.RandomRange(rangeRandomFoodFlyOut.minValue, rangeRandomFoodFlyOut.maxValue));
        for (int i = 0; i < n; i++)
        {
            float a = RandomHelper.RandomRange(0.5f, 1f);
            float b = RandomHelper.RandomRange(0.5f, 1f);
            resting[i].FlyOutOfPan(Vector3.Normalize(new Vector3(0f, a, -b)));
        }
        resting.Clear();
        LevelEventHandler.Invoke(GameplayEventCode.OnPanCollideWithObstacle, new object[] { ShakeCamera });
        enabled = false;
    }

    private static void HitByFood(Collision collision)
    {
        var food = collision.collider.GetComponentInParent<Food>();
        if (food is null || collision.contactCount == 0) return;
        var contact = collision.GetContact(0);
        var center = food.Rigidbody.IsAlive() ? food.Rigidbody!.worldCenterOfMass : food.transform.position;
        var d = contact.point - center;
        if (d.LengthSquared() < 1e-12f) return;
        d = Vector3.Normalize(d);
        var normal = contact.normal;
        food.FlyOutOfPan(d - 2f * Vector3.Dot(d, normal) * normal);
    }
}
