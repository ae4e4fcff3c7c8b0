using System;
using System.Collections.Generic;
using Hearth;
using Ostrivan.Events;

/// <summary>
/// A shared value asset. The authored <c>initialValue</c> is copied into the run-time value when the asset is
/// loaded; writes change only the run-time value and announce real changes with the old and new value.
/// </summary>
public abstract class Variable<T> : BaseVariable, ISerializationHooks
{
    /// <summary>Subscribers to changes of the run-time value; add and remove the same callback.</summary>
    [NonSerialized] public Action<ValueDataChanged<T>>? onValueChanged;

    [SerializeField] private T initialValue = default!;
    [NonSerialized] private T runtimeValue = default!;

    public T Value
    {
        get => runtimeValue;
        set
        {
            T old = runtimeValue;
            runtimeValue = value;
            if (IsEquals(old, value)) return;
            // The delegate is immutable: callbacks removed during the announcement still hear this one.
            var callbacks = onValueChanged;
            callbacks?.Invoke(new ValueDataChanged<T>(old, value));
        }
    }

    public T InitialValue => initialValue;

    /// <summary>Authors the value in code as a document would: the run-time value starts from it too.</summary>
    public void SetInitialValue(T value)
    {
        initialValue = value;
        runtimeValue = value;
    }

    public static implicit operator T(Variable<T> variable) => variable.Value;

    /// <summary>Starts the run-time value from the authored one; no announcement.</summary>
    public void OnAfterLoad() => runtimeValue = initialValue;

    /// <summary>Stores nothing: the run-time value never reaches the asset.</summary>
    public void OnBeforeStore() { }

    protected virtual bool IsEquals(T valueA, T valueB) => EqualityComparer<T>.Default.Equals(valueA, valueB);
}
