using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>A label with an outline, a visible-character limit for typewriter effects, and number counters.</summary>
public class RichText : Text
{
    /// <summary>Colour of the outline drawn around each glyph.</summary>
    public Color outlineColor = Color.black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>How many characters are drawn; negative draws them all.</summary>
    public int maxVisibleCharacters
    {
        get => VisibleLimit;
        set => VisibleLimit = value;
    }
}
