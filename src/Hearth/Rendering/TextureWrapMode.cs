/*
 * Selects how sampling behaves beyond a texture's edges; textures start with Repeat.
 */
namespace Hearth.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
