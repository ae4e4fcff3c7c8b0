using Hearth;
using Hearth.Rendering;

namespace Ostrivan.Const
{
    /// <summary>Numbers used everywhere, looked up once: built-in layer numbers and common constants.</summary>
    public class Const
    {
        /// <summary>Property ids of the shader properties every material has, looked up once.</summary>
        public static class ShaderProperty
        {
            public static readonly int Main_Color_ID = Shader.PropertyToID("_Color");
            public static readonly int Main_Texture_ID = Shader.PropertyToID("_MainTex");
        }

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
