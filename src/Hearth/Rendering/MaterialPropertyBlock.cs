namespace Hearth.Rendering;

/// <summary>
/// Per-renderer property values that override the material's without copying the material (so many renderers
/// still share one material); values are read and written through <see cref="ShaderPropertyAccess"/>.
/// </summary>
public sealed class MaterialPropertyBlock : IShaderProperties
{
    internal PropertyStore Store { get; } = new();

    public bool isEmpty => Store.Count == 0;

    PropertyStore IShaderProperties.Values => Store;

    /// <summary>Removes every value.</summary>
    public void Clear() => Store.Clear();
}
