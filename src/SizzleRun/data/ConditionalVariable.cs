using System;

namespace Korvane.Utils
{
    /// <summary>
    /// A value read and written through one of two accessors, chosen anew on every access by a condition;
    /// without a condition the true accessor is always used.
    /// </summary>
    public class ConditionalVariable<T>
    {
        /// <summary>A value accessor: a getter and a setter.</summary>
        public class Variable
        {
            public Func<T> GetFunc;
            public Action<T> SetFunc;

            public Variable(Func<T> getFunc, Action<T> setFunc)
            {
                GetFunc = getFunc;
                SetFunc = setFunc;
            }

            /// <summary>Always yields <paramref name="value"/>; writes go to <paramref name="setFunc"/> and change nothing it yields.</summary>
            public Variable(T value, Action<T> setFunc)
            {
                GetFunc = () => value;
                SetFunc = setFunc;
            }

            /// <summary>A constant: always yields <paramref name="value"/>, writes are ignored.</summary>
            public Variable(T value)
            {
                GetFunc = () => value;
                SetFunc = static _ => { };
            }

            public T Value
            {
                get => GetFunc();
                set => SetFunc(value);
            }
        }

        private Variable trueValue;
        private Variable? fallbackValue;
        private readonly Func<bool>? condition;

        public ConditionalVariable(Variable trueValue, Variable? fallbackValue, Func<bool>? condition)
        {
            this.trueValue = trueValue;
            this.fallbackValue = fallbackValue;
            this.condition = condition;
        }

        public ConditionalVariable(T trueValue, T fallbackValue, Func<bool>? condition)
            : this(new Variable(trueValue), new Variable(fallbackValue), condition)
        {
        }

        public Func<bool>? Condition => condition;

        public Variable TrueValue
        {
            get => trueValue;
            set => trueValue = value;
        }

        public Variable? FallbackValue
        {
            get => fallbackValue;
            set => fallbackValue = value;
        }

        public T Value
        {
            get => Current.Value;
            set => Current.Value = value;
        }

        private Variable Current => condition is null || condition()
            ? trueValue
            : fallbackValue ?? throw new InvalidOperationException("ConditionalVariable: the condition failed and there is no fallback value.");
    }
}
