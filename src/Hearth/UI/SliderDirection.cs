namespace Hearth.UI;

/// <summary>Which way a <see cref="Slider"/> grows from its minimum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
