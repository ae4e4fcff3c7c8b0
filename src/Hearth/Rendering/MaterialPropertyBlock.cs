/*
 * Holds property values in a PropertyStore keyed by property id. Setters pack a float, colour or
 * vector into one Vector4 and record its kind, while textures travel in a separate argument;
 * getters unpack the same way. Overloads taking a name turn it into an id through
 * Shader.PropertyToID, then forward to the id overload.
 */
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Per-renderer property values that override the material's without copying the material (so many renderers
/// still share one material). Writing a property that is already present allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertyStore Store { get; } = new();

    public bool isEmpty => Store.Count == 0;

    /// <summary>
    /// Only X carries the number: 0.5 is stored as (0.5, 0, 0, 0) and GetFloat reads X back.
    /// </summary>
    public void SetFloat(int id, float value) => Store.Set(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Store.Set(id, ShaderPropertyKind.Color, value.ToVector4(), null);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Store.Set(id, ShaderPropertyKind.Vector, value, null);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => Store.Set(id, ShaderPropertyKind.Texture, default, value);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>
    /// An absent id reads as 0, just like a stored zero; HasProperty tells the two apart.
    /// </summary>
    public float GetFloat(int id) => Store.TryGet(id, out var v, out _) ? v.X : 0f;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public Color GetColor(int id) => Store.TryGet(id, out var v, out _) ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => Store.TryGet(id, out var v, out _) ? v : default;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>
    /// Unlike Material.GetTexture, this does not fall back to the global texture when the id is
    /// absent.
    /// </summary>
    public Texture? GetTexture(int id) => Store.TryGet(id, out _, out var t) ? t : null;

    /// <summary>
    /// Looks only at values set here, whereas Material.HasProperty also accepts properties the
    /// shader declares.
    /// </summary>
    public bool HasProperty(int id) => Store.IndexOf(id) >= 0;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    /// <summary>Removes every value.</summary>
    public void Clear() => Store.Clear();
}
