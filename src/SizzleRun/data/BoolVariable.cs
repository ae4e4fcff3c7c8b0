/// <summary>
/// Closes the generic variable over bool, adding no behaviour of its own.
/// </summary>
public class BoolVariable : Variable<bool>
{
    public BoolVariable() { }
}
