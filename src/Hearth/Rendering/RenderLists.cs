using System.Collections.Generic;

namespace Hearth.Rendering;

/// <summary>The enabled drawables and lights, kept up to date by their OnEnable and OnDisable, for the host to walk without searching.</summary>
internal static class RenderLists
{
    public static readonly List<MeshRenderer> MeshRenderers = new(256);
    public static readonly List<LineRenderer> Lines = new(16);
    public static readonly List<ParticleSystem> Particles = new(16);
    public static readonly List<Light> Lights = new(4);
}
