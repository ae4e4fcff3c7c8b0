using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: the field is shown but cannot be edited.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class ReadOnlyAttribute : Attribute
    {
    }
}
