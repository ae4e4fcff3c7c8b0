public class RangeIntSO : RangeSO<int>
{
    public RangeIntSO() { }

    public override float CalcInverseLerpValue(int value) => RangeFloatSO.InverseLerp(minValue, maxValue, value);

    /// <summary>The float interpolation with the fraction dropped (toward zero): only weight 1 reaches max.</summary>
    public override int CalcInterpolatedValue(float weight) => (int)RangeFloatSO.Lerp(minValue, maxValue, weight);

    public override MinMaxValue<int> CreateMinMaxValue(int value) => new(this, value);

    public override bool IsOutOfRange(int value) => value < minValue || value > maxValue;
}
