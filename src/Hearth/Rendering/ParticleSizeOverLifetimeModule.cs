using System;

namespace Hearth.Rendering;

/// <summary>Multiplies each particle's start size by a value over its life (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;

    /// <summary>The factor; between two curves or constants each particle keeps its own blend for its whole life.</summary>
    public MinMaxCurve size = new(1f);
}
