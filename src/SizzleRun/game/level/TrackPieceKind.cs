/// <summary>What a piece of track furniture is.</summary>
public enum TrackPieceKind
{
    Gate = 0,
    Obstacle = 1,
    StaticSlicer = 2,
    MovingSlicer = 3,
    Pickup = 4,
}
