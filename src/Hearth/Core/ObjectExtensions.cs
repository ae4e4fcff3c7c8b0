namespace Hearth;

/// <summary>Liveness test for engine objects: a destroyed object is not null, so callers ask this instead.</summary>
public static class ObjectExtensions
{
    /// <summary>False for null and for objects that were destroyed.</summary>
    public static bool IsAlive(this Object? obj) => obj is not null && !obj.IsDestroyed;
}
