using System;

namespace Hearth.Physics;

/// <summary>Surface properties of a collider. Where two materials meet, the higher-priority combine mode wins (Average &lt; Minimum &lt; Multiply &lt; Maximum).</summary>
public class PhysicsMaterial : DataAsset
{
    /// <summary>Friction while sliding (0 = ice).</summary>
    public float dynamicFriction = 0.6f;

    /// <summary>Friction at rest. Kept for content; the solver has one friction coefficient and uses <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float bounciness;

    public PhysicsMaterialCombine frictionCombine = PhysicsMaterialCombine.Average;
    public PhysicsMaterialCombine bounceCombine = PhysicsMaterialCombine.Average;

    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.6f;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
