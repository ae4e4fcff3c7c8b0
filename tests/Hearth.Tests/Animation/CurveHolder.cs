namespace Hearth.Tests.Animation;

/// <summary>A behaviour holding a curve, for copy tests.</summary>
public class CurveHolder : Behaviour
{
    public AnimationCurve curve = new();
}
