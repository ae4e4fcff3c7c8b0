/// <summary>
/// Holds a vector; a write is announced only when some component differs.
/// </summary>
public class Vector3Variable : Variable<System.Numerics.Vector3>
{
    public Vector3Variable() { }
}
