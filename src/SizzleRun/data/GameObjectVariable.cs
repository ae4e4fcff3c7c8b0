/// <summary>
/// Closes the generic variable over the engine's GameObject, adding no behaviour.
/// </summary>
public class GameObjectVariable : Variable<Hearth.GameObject>
{
    public GameObjectVariable() { }
}
