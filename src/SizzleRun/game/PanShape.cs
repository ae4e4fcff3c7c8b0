using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>
/// The solid shape of a pan prefab: how thick its bottom and walls are and how its cover is made. A level's build
/// gives it the pan's size, and it generates the walls, the cover's mesh and the trigger volume from that.
/// </summary>
public class PanShape : Component
{
    public BoxCollider? volume;
    public RigidBody? body;
    public MeshFilter? cover;
    public float bottomThickness = PanCoverLayout.BottomThickness;
    public float wallThickness = PanCoverLayout.WallThickness;
    public int coverDivisions = 1;
    public bool coverWithoutBottom = true;
    public PhysicsMaterial? material;

    /// <summary>
    /// Sizes the parts for a pan <paramref name="width"/> by <paramref name="depth"/> with a cover <paramref name="height"/>
    /// high and walls rising <paramref name="wallRise"/> above it; only the bottom without <paramref name="walls"/>.
    /// </summary>
    public void Build(float width, float depth, float height, bool walls, float wallRise = 0f)
    {
        if (volume is not null)
        {
            volume.size = new Vector3(width, height, depth);
            volume.center = new Vector3(0f, height * 0.5f, 0f);
        }
        if (body is not null)
        {
            foreach (var (name, center, size) in PanCoverLayout.Pieces(width, depth, height, 0f, bottomThickness, wallThickness, wallRise))
            {
                if (!walls && name != "Bottom") continue;
                var piece = new GameObject(name);
                piece.transform.SetParent(body.transform, false);
                piece.tag = Food.PanTag;
                piece.layer = Layers.NameToLayer("Pan");
                var box = piece.AddComponent<BoxCollider>();
                box.center = center;
                box.size = size;
                box.sharedMaterial = material;
            }
        }
        if (cover is null) return;
        // The cover follows the walls among the body's parts.
        cover.transform.SetAsLastSibling();
        cover.transform.localPosition = new Vector3(0f, height * 0.5f, 0f);
        cover.sharedMesh = PanCoverLayout.CoverMesh(width, height, depth, coverDivisions);
        var generator = cover.GetComponent<CoverColliderGenerator>();
        if (generator is null) return;
        generator.physicMaterial = material;
        generator.WithoutBottom = coverWithoutBottom;
    }
}
