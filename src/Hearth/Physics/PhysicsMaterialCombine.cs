namespace Hearth.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined.</summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
