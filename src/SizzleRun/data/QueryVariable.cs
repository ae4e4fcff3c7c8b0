using System;
using System.Collections.Generic;

namespace Korvane.Utils
{
    /// <summary>
    /// A value taken from the first candidate whose condition holds, else from the fallback. Every fresh pick is
    /// remembered; with <see cref="StaticCache"/> on, reads and writes reuse it without asking any condition.
    /// </summary>
    public class QueryVariable<T>
    {
        private readonly List<ConditionalVariable<T>> variables;
        private ConditionalVariable<T>.Variable? fallbackVariable;

        /// <summary>Whether reads and writes reuse the last pick until <see cref="ClearCache"/>.</summary>
        public bool StaticCache;

        private ConditionalVariable<T>.Variable? staticCachedValue;

        public QueryVariable(ConditionalVariable<T>.Variable? fallbackValue, IEnumerable<ConditionalVariable<T>> variables)
        {
            fallbackVariable = fallbackValue;
            this.variables = new List<ConditionalVariable<T>>(variables);
        }

        public QueryVariable(ConditionalVariable<T>.Variable? fallbackValue, params ConditionalVariable<T>[] variables)
            : this(fallbackValue, (IEnumerable<ConditionalVariable<T>>)variables)
        {
        }

        /// <summary>The candidates in priority order; callers may add to it.</summary>
        public List<ConditionalVariable<T>> Variables => variables;

        public ConditionalVariable<T>.Variable? FallbackVariable
        {
            get => fallbackVariable;
            set => fallbackVariable = value;
        }

        public T Value
        {
            get => Chosen().Value;
            set => Chosen().Value = value;
        }

        /// <summary>Forgets the last pick.</summary>
        public void ClearCache() => staticCachedValue = null;

        private ConditionalVariable<T>.Variable Chosen()
        {
            if (StaticCache && staticCachedValue is not null) return staticCachedValue;
            return Pick();
        }

        // A candidate's own fallback is never used here: a candidate whose condition fails is simply passed over.
        // With nothing holding and no fallback there is nothing to read, which is the caller's mistake.
        private ConditionalVariable<T>.Variable Pick()
        {
            ConditionalVariable<T>.Variable? pick = null;
            for (int i = 0; i < variables.Count; i++)
            {
                var condition = variables[i].Condition;
                if (condition is null || condition())
                {
                    pick = variables[i].TrueValue;
                    break;
                }
            }
            pick ??= fallbackVariable ?? throw new InvalidOperationException(
                "QueryVariable has no candidate whose condition holds and no fallback value.");
            staticCachedValue = pick;
            return pick;
        }
    }
}
