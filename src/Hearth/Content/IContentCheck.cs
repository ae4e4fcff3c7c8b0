namespace Hearth.Content;

/// <summary>
/// A component or data asset that can tell, once its document is loaded, whether its values make something the
/// game can build: a missing template, an index outside its list. The checker reports each problem at the field.
/// </summary>
public interface IContentCheck
{
    /// <summary>Reports every problem through <paramref name="problems"/>; runs after OnValidate, never during play.</summary>
    void CheckContent(ContentProblems problems);
}
