namespace Hearth.UI;

/// <summary>One laid-out line of a label: a range of its characters and the line's width.</summary>
public readonly struct TextLine
{
    public TextLine(int start, int length, float width)
    {
        Start = start;
        Length = length;
        Width = width;
    }

    /// <summary>Index of the first character in the label's text.</summary>
    public int Start { get; }

    public int Length { get; }

    /// <summary>Width at the laid-out font size.</summary>
    public float Width { get; }
}
