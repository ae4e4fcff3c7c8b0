using System;

namespace Hearth.Rendering;

/// <summary>
/// A shader plus property values (colours, floats, vectors, textures) by name or id, read and written through
/// <see cref="ShaderPropertyAccess"/>. Renderers share materials; per-renderer differences go in a
/// <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material : Object, IShaderProperties
{
    private Shader _shader;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
        color = Color.white;
    }

    /// <summary>A material for the shader called <paramref name="shaderName"/> (see <see cref="Shader.Find"/>).</summary>
    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of <paramref name="source"/>'s shader and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        renderQueue = source.renderQueue;
        Properties.CopyFrom(source.Properties);
    }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Draw order among materials: lower first; 3000 and above are drawn after opaque ones, back to front.</summary>
    public int renderQueue { get; set; } = 2000;

    /// <summary>The "_Color" property.</summary>
    public Color color
    {
        get => this.GetColor(ShaderIds.Color);
        set => this.SetColor(ShaderIds.Color, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? mainTexture
    {
        get => this.GetTexture(ShaderIds.MainTex);
        set => this.SetTexture(ShaderIds.MainTex, value);
    }

    internal PropertyStore Properties { get; } = new();

    PropertyStore IShaderProperties.Values => Properties;

    Texture? IShaderProperties.UnsetTexture(int id) => Shader.GetGlobalTexture(id);

    bool IShaderProperties.Declares(int id) => _shader.HasProperty(id);
}
