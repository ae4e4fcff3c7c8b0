using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>
/// Leaves out renderers whose mesh's box, placed by their transform, lies wholly outside the camera's view (when
/// <see cref="Enabled"/>), and tells which meshes blend, from what the mesh cache learned when it uploaded them.
/// </summary>
internal sealed class FrustumCuller : IDrawFilter
{
    private readonly GpuMeshCache _meshes;
    private ViewFrustum _view;
    private int _frame;

    public FrustumCuller(GpuMeshCache meshes) => _meshes = meshes;

    public bool Enabled { get; set; } = true;

    /// <summary>Renderers left out since the view was last set.</summary>
    public int Culled { get; private set; }

    public void SetView(in ViewFrustum view, int frame)
    {
        _view = view;
        _frame = frame;
    }

    public void ResetCount() => Culled = 0;

    public bool SeeThrough(Rendering.Mesh mesh) => _meshes.SeeThrough(mesh, _frame);

    public bool InView(MeshRenderer renderer, Rendering.Mesh mesh)
    {
        if (!Enabled) return true;
        // A mesh with nothing to draw is left out too; the draw would skip it anyway.
        bool shows = _meshes.TryGet(mesh, _frame, out _, out var center, out var extents)
            && _view.MayShow(renderer.transform.localToWorldMatrix, center, extents);
        if (!shows) Culled++;
        return shows;
    }
}
