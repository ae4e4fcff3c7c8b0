/// <summary>What a piece of track furniture is.</summary>
public enum TrackPieceKind
{
    Gate = 0,
    Obstacle = 1,
    StaticSlicer = 2,
    MovingSlicer = 3,
    Pickup = 4,
    /// <summary>An obstacle sliding from side to side across the road; at the ends of its run it may miss the pan.</summary>
    MovingObstacle = 5,
}
