namespace Hearth.UI;

/// <summary>What text does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at spaces (or inside a word longer than the width).</summary>
    Wrap,
    /// <summary>Lets lines run past the rect; only explicit line breaks start a new line.</summary>
    Overflow,
}
