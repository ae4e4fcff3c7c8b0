/*
 * Names three filter choices; a field left at its default holds Point.
 */
namespace Hearth.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
