using System;
using System.Collections.Generic;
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
    /// <summary>
    /// Leave out the cover's bottom: where the pan's own bottom holds the foods, its copy in the cover would only put
    /// every resting food in more contact pairs. The sides stay, so the lid's edges are inner edges of one surface,
    /// which a food touching the lid at its rim slides along instead of being thrown outward.
    /// </summary>
    [SerializeField] private bool m_WithoutBottom = false;
    [NonSerialized] private MeshCollider? meshCollider;
    [NonSerialized] private Bounds coverBounds;

    public MeshCollider? MeshCollider => meshCollider;
    /// <summary>Whether the collider leaves out the cover's bottom; read when the cover is enabled.</summary>
    public bool WithoutBottom { get => m_WithoutBottom; set => m_WithoutBottom = value; }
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
        var (vertices, triangles) = ColliderTriangles(source, m_WithoutBottom);
        coverBounds = source.bounds;
        meshCollider = gameObject.AddComponent<MeshCollider>();
        meshCollider.sharedMaterial = physicMaterial;
        meshCollider.SetMesh(vertices, triangles);
    }

    /// <summary>
    /// The collider's triangles for a cover mesh: the inside-out copy, or with <paramref name="withoutBottom"/> all of
    /// it but the triangles that face up into the pan from below.
    /// </summary>
    public static (Vector3[] vertices, int[] triangles) ColliderTriangles(Mesh cover, bool withoutBottom)
    {
        var inverted = MeshHelper.CreateInvertedMesh(cover);
        inverted.name = "PanCoverMesh";
        var vertices = inverted.vertices;
        var triangles = inverted.triangles;
        if (!withoutBottom) return (vertices, triangles);
        var kept = new List<int>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var normal = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            if (normal.Y > 0.5f * normal.Length()) continue;
            kept.Add(triangles[i]);
            kept.Add(triangles[i + 1]);
            kept.Add(triangles[i + 2]);
        }
        return (vertices, kept.ToArray());
    }

    /// <summary>
    /// Whether the point lies in the world bounding box of the cover as the collider stands; false before it exists.
    /// Without its bottom the box is still the whole cover's.
    /// </summary>
    public bool IsInsideBounds(Vector3 point)
    {
        if (meshCollider is null) return false;
        if (!m_WithoutBottom) return meshCollider.bounds.Contains(point);
        var toWorld = transform.localToWorldMatrix;
        var world = new Bounds(Vector3.Transform(coverBounds.min, toWorld), Vector3.Zero);
        for (int corner = 1; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) != 0 ? coverBounds.max.X : coverBounds.min.X,
                (corner & 2) != 0 ? coverBounds.max.Y : coverBounds.min.Y, (corner & 4) != 0 ? coverBounds.max.Z : coverBounds.min.Z);
            world.Encapsulate(Vector3.Transform(local, toWorld));
        }
        return world.Contains(point);
    }
}
