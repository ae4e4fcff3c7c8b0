/// <summary>
/// Maps values to weights and back between the authored float bounds, through static helpers that
/// RangeIntSO also calls, so both range types clamp alike.
/// </summary>
public class RangeFloatSO : RangeSO<float>
{
    public RangeFloatSO() { }

    /// <summary>0 for every value when min equals max.</summary>
    public override float CalcInverseLerpValue(float value) => InverseLerp(minValue, maxValue, value);

    public override float CalcInterpolatedValue(float weight) => Lerp(minValue, maxValue, weight);

    public override MinMaxValue<float> CreateMinMaxValue(float value) => new(this, value);

    public override bool IsOutOfRange(float value) => value < minValue || value > maxValue;

    internal static float InverseLerp(float min, float max, float value)
    {
        // Equal bounds would make the division below 0/0 or infinite; otherwise, with bounds 2 and
        // 10, value 4 gives 2 / 8 = 0.25.
        if (min == max) return 0f;
        return Clamp01((value - min) / (max - min));
    }

    internal static float Lerp(float min, float max, float weight) => min + (max - min) * Clamp01(weight);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
