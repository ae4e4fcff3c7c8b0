using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: the method is offered for invocation in the editor.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
    public sealed class SerializeMethod : Attribute
    {
    }
}
