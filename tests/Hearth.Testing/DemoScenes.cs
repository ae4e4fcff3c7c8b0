using System;
using System.Numerics;

using Hearth.Rendering;
namespace Hearth.Testing;

/// <summary>Scenes built in code that exercise the renderer, for smoke tests, benchmarks and looking at.</summary>
public static class DemoScenes
{
    /// <summary>
    /// A camera and a light over a floor with one lit mesh of each builder shape (back row, left to right: box,
    /// sphere, cylinder; middle: capsule, cone, lathe pan), a see-through box, three food meshes at blend 0, 0.5 and 1 (front row), a
    /// line zigzag and a looping particle burst.
    /// </summary>
    public static void BuildRenderTest(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        camera.fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 7f, -9f);
        camera.transform.LookAt(new Vector3(0f, 0.5f, 2.2f));

        var light = new GameObject("Sun").AddComponent<Light>();
        light.intensity = 1.1f;
        // Down and forward, from the left: faces turned to the camera's left and up are brightest.
        light.transform.LookAt(light.transform.position + new Vector3(0.5f, -1f, 0.6f));

        Spawn("Floor", MeshBuilder.Plane(8f, 12f, 4, 6), Lit(new Color(0.62f, 0.6f, 0.55f)), new Vector3(0f, 0f, 2f));

        Spawn("Box", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), Lit(new Color(0.9f, 0.2f, 0.2f)), new Vector3(-2.2f, 0.5f, 5f));
        Spawn("Sphere", MeshBuilder.Sphere(0.6f), Lit(new Color(0.2f, 0.7f, 0.3f)), new Vector3(0f, 0.6f, 5f));
        Spawn("Cylinder", MeshBuilder.Cylinder(0.5f, 1.2f), Lit(new Color(0.2f, 0.4f, 0.9f)), new Vector3(2.2f, 0.6f, 5f));
        Spawn("Capsule", MeshBuilder.Capsule(0.4f, 1.6f), Lit(new Color(0.9f, 0.6f, 0.1f)), new Vector3(-2.2f, 0.8f, 2.5f));
        Spawn("Cone", MeshBuilder.Cone(0.6f, 1.2f), Lit(new Color(0.7f, 0.2f, 0.8f)), new Vector3(0f, 0.6f, 2.5f));
        Spawn("Pan", BuildPan(), Lit(new Color(0.25f, 0.25f, 0.28f)), new Vector3(2.2f, 0.05f, 2.5f));

        // A see-through box in the blended queue, drawn after the opaque meshes.
        var glass = Lit(new Color(0.3f, 0.9f, 1f, 0.45f));
        glass.renderQueue = 3000;
        Spawn("Glass", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), glass, new Vector3(1.1f, 0.4f, 1.2f));

        var food = new Material(Shader.Food) { name = "Food" };
        food.SetColor(ShaderIds.RawColor, new Color(0.95f, 0.55f, 0.6f));
        food.SetColor(ShaderIds.CookedColor, new Color(0.55f, 0.3f, 0.12f));
        food.SetTexture(ShaderIds.MainTex, Checker(new Color(1f, 1f, 1f), new Color(0.85f, 0.85f, 0.85f)));
        food.SetTexture(ShaderIds.CookedTex, Checker(new Color(1f, 0.9f, 0.7f), new Color(0.6f, 0.5f, 0.4f)));
        var patty = MeshBuilder.Cylinder(0.6f, 0.3f, 32);
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < 3; i++)
        {
            var r = Spawn("Food " + i, patty, food, new Vector3(-2.2f + 2.2f * i, 0.15f, 0f));
            block.SetFloat(ShaderIds.TextureBlending, i * 0.5f);
            r.SetPropertyBlock(block);
        }

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3f, 0.1f, -1.5f), new Vector3(-1f, 0.6f, -1.5f), new Vector3(1f, 0.1f, -1.5f), new Vector3(3f, 0.6f, -1.5f) });
        line.startWidth = 0.15f;
        line.endWidth = 0.05f;
        line.startColor = new Color(1f, 0.9f, 0.1f);
        line.endColor = new Color(1f, 0.2f, 0.1f);

        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.transform.position = new Vector3(0f, 1.8f, 3.8f);
        sparks.transform.LookAt(sparks.transform.position + Vector3.UnitY);
        sparks.main.duration = 1f;
        sparks.main.startLifetime = 0.9f;
        sparks.main.startSpeed = 3f;
        sparks.main.startSize = 0.12f;
        sparks.main.gravityModifier = 0.6f;
        sparks.main.startColor = new Color(1f, 0.75f, 0.2f);
        sparks.main.maxParticles = 200;
        sparks.emission.rateOverTime = 20f;
        sparks.emission.SetBursts(new[] { new ParticleBurst(0f, 60) });
        sparks.shape.shapeType = ParticleSystemShapeType.Cone;
        sparks.shape.angle = 35f;
        sparks.shape.radius = 0.1f;
    }

    /// <summary>A shallow pan: floor, sloped wall, rolled rim, as one lathe profile walked from the centre outwards over the top.</summary>
    public static Mesh BuildPan()
    {
        // Bottom surface outward (from the centre to the edge, facing down), up the outside, over the rim, down the inside.
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.8f, 0f), new Vector2(0.8f, 0f),
            new Vector2(1.0f, 0.3f), new Vector2(1.05f, 0.33f), new Vector2(0.98f, 0.33f), new Vector2(0.98f, 0.33f),
            new Vector2(0.76f, 0.05f), new Vector2(0.76f, 0.05f), new Vector2(0f, 0.05f),
        };
        // Walking outwards along y = 0 puts the front face to the right of the walk: downwards, as a pan's underside should be.
        var mesh = MeshBuilder.Lathe(profile, 40);
        mesh.name = "Pan";
        return mesh;
    }

    private static MeshRenderer Spawn(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    private static Material Lit(Color color) => new(Shader.Lit) { color = color };

    private static Texture2D Checker(Color a, Color b)
    {
        var tex = new Texture2D(8, 8) { name = "Checker", filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
            tex.SetPixel(x, y, ((x + y) & 1) == 0 ? a : b);
        tex.Apply();
        return tex;
    }
}
