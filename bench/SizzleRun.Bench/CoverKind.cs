namespace SizzleRun.Bench;

public enum CoverKind
{
    /// <summary>A bottom slab and a 12-triangle inside-out box.</summary>
    ThinBox,
    /// <summary>A bottom slab, convex walls and a finely divided inside-out box: the game's cover.</summary>
    FineMeshWithWalls,
}
