using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>Tells whether a renderer's mesh can show in the view being drawn.</summary>
internal interface IDrawCuller
{
    bool InView(MeshRenderer renderer, Rendering.Mesh mesh);
}
