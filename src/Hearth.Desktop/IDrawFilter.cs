using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>What the grouping asks of the host about a renderer's mesh: whether it can show, and whether it blends.</summary>
internal interface IDrawFilter
{
    /// <summary>Whether the renderer's mesh can show in the view being drawn.</summary>
    bool InView(MeshRenderer renderer, Rendering.Mesh mesh);

    /// <summary>Whether the mesh has see-through vertex colours, which blend with what was drawn before them.</summary>
    bool SeeThrough(Rendering.Mesh mesh);
}
