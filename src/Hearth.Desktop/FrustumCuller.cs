using Hearth.Rendering;

namespace Hearth.Desktop;

/// <summary>Leaves out renderers whose mesh's box, placed by their transform, lies wholly outside the camera's view.</summary>
internal sealed class FrustumCuller : IDrawCuller
{
    private readonly GpuMeshCache _meshes;
    private ViewFrustum _view;
    private int _frame;

    public FrustumCuller(GpuMeshCache meshes) => _meshes = meshes;

    /// <summary>Renderers left out since the view was last set.</summary>
    public int Culled { get; private set; }

    public void SetView(in ViewFrustum view, int frame)
    {
        _view = view;
        _frame = frame;
    }

    public void ResetCount() => Culled = 0;

    public bool InView(MeshRenderer renderer, Rendering.Mesh mesh)
    {
        // A mesh with nothing to draw is left out too; the draw would skip it anyway.
        bool shows = _meshes.TryGet(mesh, _frame, out _, out var center, out var extents)
            && _view.MayShow(renderer.transform.localToWorldMatrix, center, extents);
        if (!shows) Culled++;
        return shows;
    }
}
