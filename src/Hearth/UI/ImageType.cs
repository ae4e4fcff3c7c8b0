namespace Hearth.UI;

/// <summary>How an <see cref="Image"/> covers its rect.</summary>
public enum ImageType
{
    /// <summary>The whole image stretched over the rect.</summary>
    Simple,
    /// <summary>Only a part given by <see cref="Image.fillAmount"/>, cut along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
