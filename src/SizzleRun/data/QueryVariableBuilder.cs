using System;

namespace Korvane.Utils
{
    /// <summary>Assembles a <see cref="QueryVariable{T}"/> from constants and conditions, one chained call at a time.</summary>
    public class QueryVariableBuilder<T>
    {
        private readonly QueryVariable<T> queryVariable = new(null);

        public QueryVariable<T> QueryVariable => queryVariable;

        /// <summary>Appends a candidate yielding the constant <paramref name="value"/> while <paramref name="condition"/> holds.</summary>
        public QueryVariableBuilder<T> AddConditional(T value, Func<bool>? condition)
        {
            queryVariable.Variables.Add(new ConditionalVariable<T>(new ConditionalVariable<T>.Variable(value), null, condition));
            return this;
        }

        public QueryVariableBuilder<T> Fallback(T value)
        {
            queryVariable.FallbackVariable = new ConditionalVariable<T>.Variable(value);
            return this;
        }

        public QueryVariableBuilder<T> StaticCache(bool staticCache)
        {
            queryVariable.StaticCache = staticCache;
            return this;
        }
    }
}
