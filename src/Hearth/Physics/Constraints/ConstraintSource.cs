namespace Hearth.Physics;

/// <summary>A transform a constraint follows, with its share of the blend.</summary>
public struct ConstraintSource
{
    public Transform? sourceTransform;
    public float weight;
}
