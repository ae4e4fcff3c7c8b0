/// <summary>
/// Closes the generic variable over float, adding no behaviour of its own.
/// </summary>
public class FloatVariable : Variable<float>
{
    public FloatVariable() { }
}
