namespace Hearth.Rendering;

/// <summary>How a shader declares a property; authored data names these (a Range is a float with bounds).</summary>
public enum ShaderPropertyType
{
    Color = 0,
    Vector = 1,
    Float = 2,
    Range = 3,
    Texture = 4,
}
