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

    /// <summary>Reports a prefab missing or without the component its kind is built around; true when it is sound.</summary>
    public static bool Check(GameObject? prefab, System.Type needs, string field, ContentProblems checks)
    {
        if (!checks.Required(prefab, field)) return false;
        if (prefab!.GetComponent(needs) is not null) return true;
        checks.Add(field, $"the prefab \"{prefab.name}\" has no {needs.Name} on its root");
        return false;
    }
}
