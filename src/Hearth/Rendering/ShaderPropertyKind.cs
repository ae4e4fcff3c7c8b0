namespace Hearth.Rendering;

/// <summary>The type of a shader property value.</summary>
public enum ShaderPropertyKind
{
    Float,
    Color,
    Vector,
    Texture,
}
