/// <summary>
/// Closes the generic variable over int, adding no behaviour of its own.
/// </summary>
public class IntVariable : Variable<int>
{
    public IntVariable() { }
}
