/// <summary>
/// Holds text; a write is announced only when it differs ordinally, so case counts.
/// </summary>
public class StringVariable : Variable<string>
{
    public StringVariable() { }
}
