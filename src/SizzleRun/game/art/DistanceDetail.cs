using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Draws its object's simpler mesh while the main camera is farther than <see cref="distance"/> away and the full
/// one within it: scenery far down the road keeps its outline at a fraction of the vertices.
/// </summary>
public sealed class DistanceDetail : Behaviour
{
    public Mesh? near;
    public Mesh? far;
    public float distance = 25f;

    [NonSerialized] private MeshFilter? _filter;

    /// <summary>The mesh to draw with the camera at <paramref name="camera"/>.</summary>
    public Mesh? Pick(Vector3 camera)
        => far is not null && Vector3.DistanceSquared(camera, transform.position) > distance * distance ? far : near;

    protected override bool ForViewersOnly => true;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        _filter ??= GetComponent<MeshFilter>();
        if (_filter is null) return;
        var mesh = Pick(camera.transform.position);
        if (!ReferenceEquals(_filter.sharedMesh, mesh)) _filter.sharedMesh = mesh;
    }
}
