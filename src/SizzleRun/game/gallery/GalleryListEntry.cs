/// <summary>One item of the gallery's list: its texts are made once, so scrolling never builds strings.</summary>
public sealed class GalleryListEntry
{
    public GalleryListEntry(int index, int template, float height, string title, string detail)
    {
        Index = index;
        Template = template;
        Height = height;
        Title = title;
        Detail = detail;
    }

    public int Index { get; }

    /// <summary>Which of the list's templates shows it.</summary>
    public int Template { get; }

    /// <summary>The holder's height in canvas units.</summary>
    public float Height { get; }

    public string Title { get; }
    public string Detail { get; }
}
