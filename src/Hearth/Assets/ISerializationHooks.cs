namespace Hearth;

/// <summary>Lets a type rebuild run-time state after its fields were loaded or copied, and pack it before storing.</summary>
public interface ISerializationHooks
{
    /// <summary>After a document was loaded into the object, or the object was copied.</summary>
    void OnAfterLoad();

    /// <summary>Before the object's fields are written out.</summary>
    void OnBeforeStore();
}
