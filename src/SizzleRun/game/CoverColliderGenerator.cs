using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Ostrivan.Helpers;

/// <summary>
/// Builds, from the visible cover over the pan, an inside-out collider that keeps the foods under the cover, and
/// tells the gates whether a point lies within it.
/// </summary>
public class CoverColliderGenerator : Behaviour
{
    public PhysicsMaterial? physicMaterial;
    [SerializeField] private MeshFilter? m_CoverMeshFilter = null;
    [SerializeField] private MeshFilter? m_PanMeshFilter = null;
    [NonSerialized] private MeshCollider? meshCollider;

    public MeshCollider? MeshCollider => meshCollider;
    public MeshFilter? PanMeshFilter => m_PanMeshFilter;

    protected override void OnValidate()
    {
        if (m_CoverMeshFilter is null) m_CoverMeshFilter = GetComponent<MeshFilter>();
    }

    protected override void OnEnable()
    {
        var source = m_CoverMeshFilter?.sharedMesh;
        if (source is null)
        {
            Log.Error($"CoverColliderGenerator on \"{name}\": m_CoverMeshFilter has no mesh; the pan has no cover.");
            return;
        }
        var inverted = MeshHelper.CreateInvertedMesh(source);
        inverted.name = "PanCoverMesh";
        meshCollider = gameObject.AddComponent<MeshCollider>();
        meshCollider.sharedMaterial = physicMaterial;
        meshCollider.SetMesh(inverted.vertices, inverted.triangles);
    }

    /// <summary>Whether the point lies in the world bounding box of the generated collider; false before it exists.</summary>
    public bool IsInsideBounds(Vector3 point) => meshCollider is not null && meshCollider.bounds.Contains(point);

    protected override void OnCollisionStay(Collision collision) { }
}
