namespace Hearth.Navigation;

/// <summary>Puts a <see cref="NavMesh"/> into the scene while enabled, for every agent that names no mesh of its own.</summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMesh? navMesh;

    protected internal override void OnEnable()
    {
        if (navMesh is null)
        {
            Log.Warning($"{name}: navigation surface has no mesh.");
            return;
        }
        Engine.Require().GetSystem<NavigationSystem>().Add(navMesh);
    }

    protected internal override void OnDisable()
    {
        if (navMesh is not null) Engine.Current?.TryGetSystem<NavigationSystem>()?.Remove(navMesh);
    }
}
