namespace Hearth.Rendering;

/// <summary>
/// Something that carries shader property values by id: a material, or a renderer's property block. The typed
/// accessors for both are in <see cref="ShaderPropertyAccess"/>, so the two read and write values the same way.
/// </summary>
public interface IShaderProperties
{
    internal PropertyStore Values { get; }

    /// <summary>What a texture id reads when no value was set here.</summary>
    internal Texture? UnsetTexture(int id) => null;

    /// <summary>Whether the id counts as present without a value set here.</summary>
    internal bool Declares(int id) => false;
}
