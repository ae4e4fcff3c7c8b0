namespace Hearth.Content;

/// <summary>
/// A data asset or component whose fields have rules beyond their types (references that must be set, counts and
/// sizes the game can run). The loader asks it after binding its fields; any error refuses the document.
/// </summary>
public interface IContentCheck
{
    void CheckContent(ContentChecks checks);
}
