using System.Text.Json;

namespace Hearth.Content;

/// <summary>
/// Reads a field value of one type from its JSON form, for types whose document form is not their fields
/// (vectors, colours, curves). Register it with <see cref="ContentValueReaders.Register"/>.
/// </summary>
public interface IContentValueReader
{
    /// <summary>Returns the value; on bad input reports through <paramref name="context"/> and returns anything (it is discarded).</summary>
    object? Read(JsonElement value, ContentReadContext context);
}
