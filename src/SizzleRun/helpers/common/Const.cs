using Hearth;

namespace Ostrivan.Const
{
    /// <summary>Numbers used everywhere, looked up once: built-in layer numbers and common constants.</summary>
    public class Const
    {
        /// <summary>The engine's built-in layers, looked up by name when first used.</summary>
        public static class BuiltinLayerMask
        {
            public static readonly int Default = Layers.NameToLayer("Default");
            public static readonly int UI = Layers.NameToLayer("UI");
            public static readonly int IgnoreRaycast = Layers.NameToLayer("Ignore Raycast");
        }

        public static class IntValue
        {
            public static readonly int Zero = 0;
            public static readonly int One = 1;
        }

        public static class FloatValue
        {
            public static readonly float ZeroF = 0.0f;
            public static readonly float Half = 0.5f;
            public static readonly float OneF = 1.0f;
        }

        public static class StringValue
        {
        }
    }
}
