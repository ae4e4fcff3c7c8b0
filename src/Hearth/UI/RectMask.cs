namespace Hearth.UI;

/// <summary>
/// Clips the graphics below this object to its rect on a screen canvas: nothing outside it is drawn or hit by
/// the pointer. Masks inside masks clip to the overlap. The rect's canvas-aligned bounds are used, so a turned
/// mask clips to the box around it.
/// </summary>
public sealed class RectMask : Behaviour
{
}
