using System;

namespace Ostrivan.Helpers
{
    /// <summary>Editor hint: <see cref="define"/> is the compilation symbol defined while the class <see cref="dependentClass"/> exists.</summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Assembly, AllowMultiple = true)]
    public sealed class OptionalDependencyAttribute : Attribute
    {
        public readonly string dependentClass;
        public readonly string define;

        public OptionalDependencyAttribute(string dependentClass, string define)
        {
            this.dependentClass = dependentClass;
            this.define = define;
        }
    }
}
