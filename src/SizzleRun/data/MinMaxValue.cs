using System;
using System.Collections.Generic;
using Ostrivan.Events;

/// <summary>
/// A run-time value bound to a range: unclamped itself, with its normalised position kept in step, and
/// changes announced. The bounds are read through to the range, so edits of the range show at once.
/// </summary>
public class MinMaxValue<T>
{
    private static readonly Action<ValueDataChanged<T>> Nothing = static _ => { };

    /// <summary>Subscribers; starts with an empty handler, so it is never null.</summary>
    public Action<ValueDataChanged<T>> onValueChanged = Nothing;

    private readonly RangeSO<T> m_RangeSO;
    private T m_Value;
    private float m_InterpolatedValue;

    public MinMaxValue(RangeSO<T> rangeSO, T value)
    {
        m_RangeSO = rangeSO ?? throw new ArgumentNullException(nameof(rangeSO));
        m_Value = value;
        m_InterpolatedValue = rangeSO.CalcInverseLerpValue(value);
    }

    public T minValue => m_RangeSO.minValue;

    public T maxValue => m_RangeSO.maxValue;

    public T value
    {
        get => m_Value;
        set
        {
            T old = m_Value;
            m_Value = value;
            // Recomputed even for an unchanged value: the range's bounds may have moved.
            m_InterpolatedValue = m_RangeSO.CalcInverseLerpValue(value);
            if (EqualityComparer<T>.Default.Equals(old, value)) return;
            onValueChanged?.Invoke(new ValueDataChanged<T>(old, m_Value));
        }
    }

    public float interpolatedValue => m_InterpolatedValue;

    /// <summary>The normalised position of any value in the range; stores nothing.</summary>
    public float CalcInterpolatedValue(T value) => m_RangeSO.CalcInverseLerpValue(value);
}
