namespace SizzleRun.Bench;

public enum CoverKind
{
    /// <summary>A bottom slab and a 12-triangle inside-out box.</summary>
    ThinBox,
    /// <summary>A bottom slab, convex walls and a finely divided inside-out box: the game's cover until it lost its copies of the walls.</summary>
    FineMeshWithWalls,
    /// <summary>The game's pan as the game builds it.</summary>
    Game,
}
