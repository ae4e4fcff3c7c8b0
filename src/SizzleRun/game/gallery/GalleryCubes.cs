/*
 * Assembles the gallery's camera, light and cube grid in code, then switches and turns them while
 * the program runs. Build creates everything once and returns the component on the cubes' holder,
 * with the grid inactive and the depth view disabled. GalleryTabs then calls Show with the tab
 * index, at connection and after each accepted tab change, and that call decides which of the two
 * runs. Update turns the holder, and the grid follows as its child while the camera and sun, which
 * hang from the parent, stay still.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Ostrivan.Optimizations;

/// <summary>
/// The 3D part of the gallery: a camera and light over a grid of cubes that share one material, each coloured by
/// its own <see cref="MaterialPropertySetter"/>; on the depth page the camera shows its depth texture instead.
/// </summary>
public class GalleryCubes : Behaviour
{
    /// <summary>
    /// Show compares these with the tab index it is given, so they must match the positions of the
    /// two 3D tabs in the tab bar.
    /// </summary>
    public const int CubesPage = 3, DepthPage = 4;

    public GameObject? grid;
    public DepthDebugging? depth;
    public float turnSpeed = 12f;

    /// <summary>The material every cube shares; the setters never change it.</summary>
    public Material? sharedMaterial;

    public static GalleryCubes Build(Transform parent, int size)
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);
        var cameraObject = BuildKit.Child("Main Camera", parent, new Vector3(0f, 9f, -13f));
        cameraObject.tag = "MainCamera";
        // The object stays inactive until the camera is aimed and the depth component has its
        // material and is disabled, so activation meets a finished setup.
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.16f, 0.14f, 0.2f);
        camera.fieldOfView = 50f;
        camera.farClipPlane = 60f;
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 1.5f));
        var depth = cameraObject.AddComponent<DepthDebugging>();
        var depthMaterial = new Material(Shader.DepthView) { name = "Depth view" };
        depthMaterial.SetFloat(ShaderIds.DepthRange, 16f);
        depth.depthDebuggingMat = depthMaterial;
        depth.enabled = false;
        cameraObject.SetActive(true);

        var sun = BuildKit.Child("Sun", parent, Vector3.Zero).AddComponent<Light>();
        sun.intensity = 0.9f;
        sun.transform.LookAt(new Vector3(-0.4f, -1f, 0.6f));

        var holder = BuildKit.Child("Cubes", parent, new Vector3(0f, 0f, 1.5f));
        var cubes = holder.AddComponent<GalleryCubes>();
        var material = new Material(Shader.Lit) { name = "Shared cube material", color = Color.white };
        cubes.sharedMaterial = material;
        cubes.depth = depth;
        var mesh = MeshBuilder.Box(new Vector3(0.8f));
        var gridObject = BuildKit.Child("Grid", holder.transform, Vector3.Zero);
        cubes.grid = gridObject;
        // Half the grid's width, subtracted below to centre it on the holder: with size 5 it is 4
        // * 1.1 / 2 = 2.2, so cubes run from -2.2 to 2.2.
        float spacing = 1.1f, half = (size - 1) * spacing * 0.5f;
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                // The remainder steps the heights through 0, 0.5 and 1 along the diagonals.
                var cube = BuildKit.Child($"Cube {x},{z}", gridObject.transform, new Vector3(x * spacing - half, 0.5f * ((x + z) % 3), z * spacing - half));
                cube.SetActive(false);
                cube.AddComponent<MeshFilter>().sharedMesh = mesh;
                cube.AddComponent<MeshRenderer>().sharedMaterial = material;
                var setter = cube.AddComponent<MaterialPropertySetter>();
                // The largest hue input is 1.7 * (size - 1) / (1.7 * size), which is below 1, so
                // the colours do not wrap round within one grid.
                setter.materialProperties.Add(new MaterialPropertySetter.MaterialProperty(ShaderPropertyType.Color)
                {
                    propertyName = "_Color",
                    colorValue = Hue((x + z * 0.7f) / (size * 1.7f)),
                });
                cube.SetActive(true);
            }
        }
        gridObject.SetActive(false);
        return cubes;
    }

    /// <summary>Runs the grid only on the cube pages and the depth view only on its own.</summary>
    public void Show(int page)
    {
        // The depth page needs the grid too, since the cubes are what its camera looks at.
        grid?.SetActive(page == CubesPage || page == DepthPage);
        if (depth is not null) depth.enabled = page == DepthPage;
    }

    protected override void Update() => transform.Rotate(new Vector3(0f, turnSpeed * Time.deltaTime, 0f));

    public static void Caption(RectTransform page, GalleryKit kit, string text)
    {
        var rt = GalleryKit.Place("Caption", page, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 170f));
        kit.Panel(rt, new Color(1f, 0.965f, 0.91f, 0.9f), 36f).raycastTarget = false;
        GalleryKit.Label(rt, "Text", text, 42);
    }

    private static Color Hue(float t)
    {
        // Subtracting the floor wraps any input into one turn, negatives included: -0.25 becomes
        // 0.75.
        t = t - System.MathF.Floor(t);
        // The channels are one curve read a third of a turn apart: t = 0 gives green at 0.95 with
        // red and blue at 0.25, and t = 1/3 gives blue.
        float r = Channel(t + 1f / 3f), g = Channel(t), b = Channel(t - 1f / 3f);
        return new Color(r, g, b);
    }

    private static float Channel(float t)
    {
        t = t - System.MathF.Floor(t);
        // A trapezoid that peaks around t = 0 and is flat at zero from 1/3 to 2/3; the return line
        // maps it to 0.25..0.95, so no channel is fully dark or fully bright.
        float v = System.MathF.Abs(t * 6f - 3f) - 1f;
        return 0.25f + 0.7f * System.Math.Clamp(v, 0f, 1f);
    }
}
