using System;

namespace Hearth.Rendering;

/// <summary>
/// Splits the renderer's texture into a grid of tiles, numbered left to right from the top row, and gives each
/// particle one of them when it is born, so one system can show several shapes.
/// </summary>
[Serializable]
public sealed class ParticleTextureSheetModule
{
    public bool enabled;
    public int numTilesX = 1;
    public int numTilesY = 1;

    /// <summary>The tile a particle shows, rounded down: <c>new MinMaxCurve(0, 4)</c> picks one of the first four at random.</summary>
    public MinMaxCurve startFrame = new(0f);

    /// <summary>Tiles in the grid (at least 1).</summary>
    public int tileCount => Math.Max(1, numTilesX) * Math.Max(1, numTilesY);
}
