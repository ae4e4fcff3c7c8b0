using Hearth;

/// <summary>
/// The scene's parking place: foods that leave the pan and slicing effects are parented here, and delayed
/// activations run their routines on it. Found as the singleton of the plain behaviour type.
/// </summary>
public class ObjectHolder : Singleton<Behaviour>
{
}
