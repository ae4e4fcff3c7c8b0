using Hearth;
using Hearth.Content;

/// <summary>The prefabs a level is built from: the pan, the finish and its diners, and each kind of level piece for pieces that name none of their own.</summary>
public class LevelPrefabs : DataAsset, IContentCheck
{
    public GameObject? pan;
    public GameObject? finish;
    public GameObject? diner;
    public GameObject? vipDiner;
    public GameObject? gate;
    public GameObject? obstacle;
    public GameObject? movingObstacle;
    public GameObject? staticSlicer;
    public GameObject? movingSlicer;
    public GameObject? pickup;

    public GameObject? For(TrackPieceKind kind) => kind switch
    {
        TrackPieceKind.Gate => gate,
        TrackPieceKind.Obstacle => obstacle,
        TrackPieceKind.MovingObstacle => movingObstacle,
        TrackPieceKind.StaticSlicer => staticSlicer,
        TrackPieceKind.MovingSlicer => movingSlicer,
        TrackPieceKind.Pickup => pickup,
        _ => null,
    };

    public void CheckContent(ContentProblems checks)
    {
        Check(pan, typeof(Pan), nameof(pan), checks);
        Check(finish, typeof(Transform), nameof(finish), checks);
        Check(diner, typeof(DinnerPlace), nameof(diner), checks);
        Check(vipDiner, typeof(DinnerPlace), nameof(vipDiner), checks);
        Check(gate, typeof(Gate), nameof(gate), checks);
        Check(obstacle, typeof(Obstacle), nameof(obstacle), checks);
        Check(movingObstacle, typeof(Obstacle), nameof(movingObstacle), checks);
        Check(staticSlicer, typeof(Slicer), nameof(staticSlicer), checks);
        Check(movingSlicer, typeof(Slicer), nameof(movingSlicer), checks);
        Check(pickup, typeof(FoodItem), nameof(pickup), checks);
    }

    /// <summary>The component a piece of <paramref name="kind"/> needs on its prefab's root.</summary>
    public static System.Type Needs(TrackPieceKind kind) => kind switch
    {
        TrackPieceKind.Gate => typeof(Gate),
        TrackPieceKind.Obstacle or TrackPieceKind.MovingObstacle => typeof(Obstacle),
        TrackPieceKind.StaticSlicer or TrackPieceKind.MovingSlicer => typeof(Slicer),
        _ => typeof(FoodItem),
    };

    /// <summary>
    /// Reports a prefab missing, without the component its kind is built around, or without the parts the build
    /// dresses; true when it is sound.
    /// </summary>
    public static bool Check(GameObject? prefab, System.Type needs, string field, ContentProblems checks)
    {
        if (!checks.Required(prefab, field)) return false;
        var problem = prefab!.GetComponent(needs) is { } component ? MissingPart(prefab, component) : $"has no {needs.Name} on its root";
        if (problem is null) return true;
        checks.Add(field, $"the prefab \"{prefab.name}\" {problem}");
        return false;
    }

    // What the level's build reaches through each kind's component: a prefab without it would fail only as the level loads.
    private static string? MissingPart(GameObject prefab, Component component) => component switch
    {
        Gate g when g.topGate is null || g.bottomGate is null => "names no top or bottom panel (the Gate's topGate, bottomGate)",
        Obstacle o when o.collisionCallback is null => "names no collisionCallback on its Obstacle",
        Slicer s when s.triggerCallback is null => "names no triggerCallback on its Slicer",
        FoodItem f when f.triggerCallbacks.Count == 0 || f.triggerCallbacks.Contains(null!) => "names no triggerCallbacks on its FoodItem",
        Pan p when p.Body is null || p.GetComponent<PanShape>() is not { volume: not null, body: not null } => "needs m_Rigidbody on its Pan and a PanShape naming its volume and body",
        DinnerPlace d when d.humanPivotTransform is null || d.triggerCallback is null || d.GetComponent<DinerTable>() is null
            => "needs humanPivotTransform and triggerCallback on its DinnerPlace and a DinerTable",
        Transform t when MissingMarker(t) is { } marker => $"has no child \"{marker}\" with a TrackMarker (the finish's markers: {string.Join(", ", FinishBuilder.Markers)})",
        _ => null,
    };

    private static string? MissingMarker(Transform finish)
    {
        foreach (var name in FinishBuilder.Markers)
            if (finish.Find(name)?.GetComponent<TrackMarker>() is null) return name;
        return null;
    }
}
