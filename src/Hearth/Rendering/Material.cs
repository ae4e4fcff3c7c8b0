using System;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A shader plus property values (colours, floats, vectors, textures) by name or id. Renderers share materials;
/// per-renderer differences go in a <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material : Object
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
        get => GetColor(ShaderIds.Color);
        set => SetColor(ShaderIds.Color, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? mainTexture
    {
        get => GetTexture(ShaderIds.MainTex);
        set => SetTexture(ShaderIds.MainTex, value);
    }

    internal PropertyStore Properties { get; } = new();

    public void SetFloat(int id, float value) => Properties.Set(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Properties.Set(id, ShaderPropertyKind.Color, value.ToVector4(), null);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Properties.Set(id, ShaderPropertyKind.Vector, value, null);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => Properties.Set(id, ShaderPropertyKind.Texture, default, value);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public float GetFloat(int id) => Properties.TryGet(id, out var v, out _) ? v.X : 0f;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public Color GetColor(int id) => Properties.TryGet(id, out var v, out _) ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => Properties.TryGet(id, out var v, out _) ? v : default;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>The material's texture, else the global one of that id.</summary>
    public Texture? GetTexture(int id) => Properties.TryGet(id, out _, out var t) ? t : Shader.GetGlobalTexture(id);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>True when the shader declares the property or a value was set on this material.</summary>
    public bool HasProperty(int id) => _shader.HasProperty(id) || Properties.IndexOf(id) >= 0;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
}
