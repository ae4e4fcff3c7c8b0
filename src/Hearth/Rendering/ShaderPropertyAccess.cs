using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// The typed setters and getters of shader property values, by id or by name, for materials and property blocks.
/// Writing a property that is already present allocates nothing.
/// </summary>
public static class ShaderPropertyAccess
{
    public static void SetFloat(this IShaderProperties target, int id, float value)
        => target.Values.Set(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public static void SetFloat(this IShaderProperties target, string name, float value)
        => target.SetFloat(Shader.PropertyToID(name), value);

    public static void SetColor(this IShaderProperties target, int id, Color value)
        => target.Values.Set(id, ShaderPropertyKind.Color, value.ToVector4(), null);

    public static void SetColor(this IShaderProperties target, string name, Color value)
        => target.SetColor(Shader.PropertyToID(name), value);

    public static void SetVector(this IShaderProperties target, int id, Vector4 value)
        => target.Values.Set(id, ShaderPropertyKind.Vector, value, null);

    public static void SetVector(this IShaderProperties target, string name, Vector4 value)
        => target.SetVector(Shader.PropertyToID(name), value);

    public static void SetTexture(this IShaderProperties target, int id, Texture? value)
        => target.Values.Set(id, ShaderPropertyKind.Texture, default, value);

    public static void SetTexture(this IShaderProperties target, string name, Texture? value)
        => target.SetTexture(Shader.PropertyToID(name), value);

    public static float GetFloat(this IShaderProperties target, int id)
        => target.Values.TryGet(id, out var v, out _) ? v.X : 0f;

    public static float GetFloat(this IShaderProperties target, string name)
        => target.GetFloat(Shader.PropertyToID(name));

    public static Color GetColor(this IShaderProperties target, int id)
        => target.Values.TryGet(id, out var v, out _) ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public static Color GetColor(this IShaderProperties target, string name)
        => target.GetColor(Shader.PropertyToID(name));

    public static Vector4 GetVector(this IShaderProperties target, int id)
        => target.Values.TryGet(id, out var v, out _) ? v : default;

    public static Vector4 GetVector(this IShaderProperties target, string name)
        => target.GetVector(Shader.PropertyToID(name));

    /// <summary>The texture set here; without one, a material reads the global texture of that id and a block null.</summary>
    public static Texture? GetTexture(this IShaderProperties target, int id)
        => target.Values.TryGet(id, out _, out var t) ? t : target.UnsetTexture(id);

    public static Texture? GetTexture(this IShaderProperties target, string name)
        => target.GetTexture(Shader.PropertyToID(name));

    /// <summary>True when a value was set here, or (on a material) its shader declares the property.</summary>
    public static bool HasProperty(this IShaderProperties target, int id)
        => target.Declares(id) || target.Values.IndexOf(id) >= 0;

    public static bool HasProperty(this IShaderProperties target, string name)
        => target.HasProperty(Shader.PropertyToID(name));
}
