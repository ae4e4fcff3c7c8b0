using System.Numerics;

/// <summary>
/// What a pan build leaves out or changes: the game builds the pan prefab as it stands; the tests and the benchmarks
/// build the same pan without its looks and sounds, sometimes without its cover or walls, or with another cover grid.
/// A value left null keeps the prefab's.
/// </summary>
public sealed class PanBuildOptions
{
    /// <summary>The drawn pan, its shadow, the cooking smoke and the pan's sounds.</summary>
    public bool looks = true;
    /// <summary>The inside-out cover that keeps tossed foods in.</summary>
    public bool cover = true;
    /// <summary>The thick convex walls around the bottom, at least as high as the cover.</summary>
    public bool walls = true;
    /// <summary>The walls rise past the top of the fastest toss; without, they stop at the lid as they once did.</summary>
    public bool wallsPastToss = true;
    /// <summary>How finely each face of the cover is divided into triangles.</summary>
    public int? coverDivisions;
    /// <summary>The cover collides with its lid and sides but not its bottom, which the pan's bottom holds.</summary>
    public bool? coverWithoutBottom;
    /// <summary>Where new foods (a gate's copies, a pickup's foods) appear, in the pan's space.</summary>
    public Vector3? foodSpawnLocalPosition;

    public static readonly PanBuildOptions Game = new();
}
