namespace Hearth.Rendering;

/// <summary>How a particle setting's value is given.</summary>
public enum ParticleSystemCurveMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}
