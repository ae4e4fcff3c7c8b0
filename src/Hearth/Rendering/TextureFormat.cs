/*
 * Names the pixel format a texture reports; the pixels are held as Color values.
 */
namespace Hearth.Rendering;

public enum TextureFormat
{
    RGBA32,
    RGB24,
    Alpha8,
}
