using System;

namespace Hearth.Rendering;

/// <summary>How a system's particles are drawn: camera-facing quads, alpha-blended over the scene.</summary>
[Serializable]
public sealed class ParticleRendererModule
{
    /// <summary>The picture every particle shows, tinted by the particle's colour and alpha; none draws a solid square.</summary>
    public Texture2D? texture;
}
