using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: the text field is chosen among the project's tags.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class TagSelectorAttribute : Attribute
    {
    }
}
