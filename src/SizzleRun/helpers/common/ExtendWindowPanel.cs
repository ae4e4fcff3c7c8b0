using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: the class adds a panel to an editor window.</summary>
    [AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
    public sealed class ExtendWindowPanel : Attribute
    {
    }
}
