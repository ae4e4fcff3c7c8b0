namespace Ostrivan.GUI
{
    /// <summary>Which kind of label a <see cref="TextAdapter"/> drives.</summary>
    public enum TextType
    {
        None = 0,
        BuildIn = 1,
        Rendered = 2,
    }
}
