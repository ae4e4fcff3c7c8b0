using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: the field is drawn only while the named method of the same component returns true.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class DrawIfAttribute : Attribute
    {
        public readonly string comparisonMethodName;

        public DrawIfAttribute(string comparisonMethodName) => this.comparisonMethodName = comparisonMethodName;
    }
}
