using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth.Physics;

/// <summary>Which physics messages a behaviour type overrides, worked out once per type.</summary>
internal static class PhysicsMessages
{
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;
    public const int AnyTrigger = TriggerEnter | TriggerStay | TriggerExit;
    public const int AnyCollision = CollisionEnter | CollisionStay | CollisionExit;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int Of(Type type) => Cache.GetOrAdd(type, static t => Compute(t));

    private static int Compute(Type type)
    {
        int mask = 0;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) mask |= TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) mask |= TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) mask |= TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) mask |= CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) mask |= CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) mask |= CollisionExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
