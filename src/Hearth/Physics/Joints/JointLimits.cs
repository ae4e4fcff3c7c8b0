namespace Hearth.Physics;

/// <summary>Angle range of a hinge in degrees.</summary>
public struct JointLimits
{
    public float min;
    public float max;
}
