using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Threading;

namespace Hearth.Physics;

/// <summary>Which physics messages a behaviour type overrides, worked out once per type.</summary>
internal static class PhysicsMessages
{
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;
    public const int AnyTrigger = TriggerEnter | TriggerStay | TriggerExit;
    public const int AnyCollision = CollisionEnter | CollisionStay | CollisionExit;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();
    private static int _listenerVersion;

    /// <summary>Changes whenever a behaviour that takes collision messages joins or leaves an object.</summary>
    public static int ListenerVersion => Volatile.Read(ref _listenerVersion);

    /// <summary>Changes whenever a behaviour that takes any physics message joins or leaves an object.</summary>
    public static int MessageVersion => Volatile.Read(ref _messageVersion);

    private static int _messageVersion;

    /// <summary>Called when a component joins or leaves an object; counts only behaviours that take physics messages.</summary>
    public static void ComponentChanged(Component component)
    {
        if (component is not Behaviour b || b.PhysicsMessageMask == 0) return;
        Interlocked.Increment(ref _messageVersion);
        if ((b.PhysicsMessageMask & AnyCollision) != 0) Interlocked.Increment(ref _listenerVersion);
    }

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

    // An override whose body does nothing takes no messages: otherwise every contact with its object would be collected for it.
    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        return method is not null && method.DeclaringType != typeof(Behaviour) && !DoesNothing(method);
    }

    private static bool DoesNothing(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null || il.Length == 0) return false;
        const byte nop = 0x00, ret = 0x2A;
        for (int i = 0; i < il.Length - 1; i++)
            if (il[i] != nop) return false;
        return il[^1] == ret;
    }
}
