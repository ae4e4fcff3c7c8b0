/*
 * Supplies the scene that the drawing benchmark renders in two ways. Build creates it as engine
 * objects, while the direct raylib loop takes the meshes from Kinds and the matrices and blends
 * from Placement. Both pick the mesh by index modulo the number of kinds, so food i looks the same
 * in each.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Bench;

/// <summary>500 foods of 8 kinds on a grid, all sharing one Food material, each with its own cook blend in a property block.</summary>
internal static class FoodScene
{
    public const int Count = 500;

    /// <summary>
    /// Builds new meshes on every call, so callers fetch the array once and share its entries among
    /// the foods.
    /// </summary>
    public static Mesh[] Kinds() => new[]
    {
        MeshBuilder.Sphere(0.3f, 16, 12),
        MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.4f)),
        MeshBuilder.Cylinder(0.3f, 0.15f, 20),
        MeshBuilder.Capsule(0.12f, 0.6f, 12, 4),
        MeshBuilder.Cone(0.25f, 0.4f, 16),
        MeshBuilder.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.1f, 0f), new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.25f), new Vector2(0f, 0.4f) }, 16, true, false),
        MeshBuilder.Merge(new[] { MeshBuilder.Cylinder(0.3f, 0.1f, 20), MeshBuilder.Cylinder(0.32f, 0.08f, 20), MeshBuilder.Cylinder(0.3f, 0.1f, 20) },
            new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 0.1f, 0), Matrix4x4.CreateTranslation(0, 0.2f, 0) }),
        MeshBuilder.Plane(0.5f, 0.5f, 2, 2),
    };

    /// <summary>
    /// The direct loop sets the same two colours by hand, so they have to be changed in both
    /// places.
    /// </summary>
    public static Material FoodMaterial()
    {
        var m = new Material(Shader.Food) { name = "Food" };
        m.SetColor(ShaderIds.RawColor, new Color(0.95f, 0.55f, 0.6f));
        m.SetColor(ShaderIds.CookedColor, new Color(0.5f, 0.3f, 0.1f));
        return m;
    }

    /// <summary>World matrix and blend of food <paramref name="i"/>.</summary>
    public static (Matrix4x4 World, float Blend) Placement(int i)
    {
        // 20 columns by 25 rows, 0.7 apart and centred on x = 0. Food 47 is in column 7, row 2, at
        // x = -1.75, z = 1.4.
        int col = i % 20, row = i / 20;
        var pos = new Vector3((col - 9.5f) * 0.7f, 0.2f, row * 0.7f);
        // With row vectors the left matrix applies first: the food turns about its own centre and
        // is then moved. The other order would swing it around the world origin.
        var world = Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(pos);
        // Eleven steps from 0 to 1; food 47 gets 0.3. As 11 and 8 share no factor, each kind
        // appears with every blend.
        return (world, (i % 11) / 10f);
    }

    public static void Build(Engine engine, List<MeshRenderer> renderers)
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // Camera position and target match the direct loop's, which keeps the two views
        // comparable.
        cam.transform.position = new Vector3(0f, 9f, -6f);
        cam.transform.LookAt(new Vector3(0f, 0f, 8f));
        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.LookAt(new Vector3(0.4f, -1f, 0.5f));

        var kinds = Kinds();
        var material = FoodMaterial();
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < Count; i++)
        {
            var (world, blend) = Placement(i);
            // Placement only rotates and translates, so the scale is 1 and can be dropped.
            Matrix4x4.Decompose(world, out _, out var rotation, out var translation);
            var go = new GameObject("Food " + i);
            go.transform.SetPositionAndRotation(translation, rotation);
            go.AddComponent<MeshFilter>().sharedMesh = kinds[i % kinds.Length];
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            // One block serves all foods, so the blend has to be set before the block is handed to
            // this food's renderer.
            block.SetFloat(ShaderIds.TextureBlending, blend);
            r.SetPropertyBlock(block);
            renderers.Add(r);
        }
    }
}
