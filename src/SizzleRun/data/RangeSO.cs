using Hearth;

/// <summary>
/// An authored minimum and maximum. Nothing checks that min is at most max; the operations work on whatever
/// was authored.
/// </summary>
public abstract class RangeSO<T> : DataAsset
{
    [SerializeField] private T m_MinValue = default!;
    [SerializeField] private T m_MaxValue = default!;

    public T minValue => m_MinValue;

    public T maxValue => m_MaxValue;

    /// <summary>Authors the bounds in code as a document would.</summary>
    public void SetBounds(T min, T max)
    {
        m_MinValue = min;
        m_MaxValue = max;
    }

    /// <summary>The normalised position of a value between the bounds, clamped to [0, 1].</summary>
    public abstract float CalcInverseLerpValue(T value);

    /// <summary>The value at a weight between the bounds; the weight is clamped to [0, 1].</summary>
    public abstract T CalcInterpolatedValue(float weight);

    public abstract MinMaxValue<T> CreateMinMaxValue(T value);

    /// <summary>True below min or above max; the bounds themselves are inside.</summary>
    public abstract bool IsOutOfRange(T value);
}
