/*
 * Renders one fixed scene twice, first with instancing and culling off and then with both on, and
 * compares the two screenshots and the host's counters. Draw runs a fresh DesktopHost with the
 * given switches, lets Build fill the scene, and returns the draw calls, meshes and culled count
 * left on the host after the run. Build derives every position, tint and blend from loop indices,
 * so both runs show the same scene. The counters show that the second run really merged and
 * culled, and the pixel comparison shows that doing so left the picture alone.
 */
using System.IO;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Instanced drawing and culling change how the scene is sent, not the picture. Needs a display.</summary>
public sealed class InstancedDrawTests
{
    private const int Width = 320, Height = 480;

    [Fact]
    public void AScene_LooksTheSameDrawnInstancedAndCulled_AsDrawnOneCallPerRenderer()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        using var temp = new TempFolder("hearth-instancing-");
        var plain = Path.Combine(temp.Path, "plain.png");
        var instanced = Path.Combine(temp.Path, "instanced.png");

        var (plainCalls, plainMeshes, _) = Draw(plain, instancing: false, culling: false);
        var (instancedCalls, instancedMeshes, culled) = Draw(instanced, instancing: true, culling: true);

        // 40 lit boxes in two materials, 30 foods, 12 see-through panes in two, 6 boxes behind the camera.
        Assert.Equal(88, plainMeshes);
        // With both switches off, each mesh costs one call, which makes plainCalls a fair baseline
        // for the instanced run.
        Assert.Equal(plainCalls, plainMeshes);
        Assert.Equal(6, culled);
        // 88 meshes less the 6 culled ones: instancing lowers the number of calls, not the number
        // of meshes counted.
        Assert.Equal(82, instancedMeshes);
        // Integer division: 88 / 4 is 22, so at most 21 calls pass.
        Assert.True(instancedCalls < plainCalls / 4, $"{instancedCalls} instanced draw calls against {plainCalls}");
        // Channels may be off by up to 2 to allow for rounding between the two shader paths. The
        // probe's -1 for unreadable or unequal images fails this check as well.
        Assert.Equal(0, PngProbe.CountDifferentPixels(plain, instanced, tolerance: 2));
    }

    private static (int DrawCalls, int Meshes, int Culled) Draw(string shot, bool instancing, bool culling)
    {
        var host = new DesktopHost(new DesktopOptions
        {
            Width = Width, Height = Height, ScreenshotPath = shot, ScreenshotFrame = 3, Audio = false,
            Instancing = instancing, Culling = culling,
        });
        // The counters are read only after Run has returned, and the exit code and the screenshot
        // are checked first, so a failed run is not reported as a wrong count.
        int code = host.Run(_ => Build());
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot));
        return (host.LastDrawCalls, host.LastMeshesDrawn, host.LastCulled);
    }

    private static void Build()
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 6f, -8f);
        camera.transform.LookAt(new Vector3(0f, 0f, 4f));
        new GameObject("Sun").AddComponent<Light>().transform.LookAt(new Vector3(0.4f, -1f, 0.5f));

        var box = MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f));
        var ball = MeshBuilder.Sphere(0.3f, 12, 8);
        var pane = MeshBuilder.Plane(1f, 1f, 1, 1);
        var red = new Material(Shader.Lit) { name = "Red" };
        red.color = new Color(0.9f, 0.3f, 0.3f);
        var blue = new Material(Shader.Lit) { name = "Blue" };
        blue.color = new Color(0.3f, 0.4f, 0.9f);
        var food = new Material(Shader.Food) { name = "Food" };
        food.SetColor(ShaderIds.RawColor, new Color(0.95f, 0.55f, 0.6f));
        food.SetColor(ShaderIds.CookedColor, new Color(0.5f, 0.3f, 0.1f));
        var glass = new Material(Shader.Lit) { name = "Glass", renderQueue = 3000 };
        glass.color = new Color(0.6f, 1f, 0.7f, 0.4f);
        var amber = new Material(Shader.Lit) { name = "Amber", renderQueue = 3000 };
        amber.color = new Color(1f, 0.7f, 0.2f, 0.5f);
        // One block serves all the renderers, so it is cleared before each use; otherwise a box's
        // tint would still be set when the foods fill in their blending.
        var block = new MaterialPropertyBlock();

        // Rows of eight, with i / 8 cut to a whole row before it is multiplied. Box 13 is in
        // column 5 of row 1: x = 1.5 * 1.1 = 1.65, z = 1.4, blue, 1.4 times as high. Indices 0, 3,
        // up to 39 make 14 tinted boxes.
        for (int i = 0; i < 40; i++)
        {
            // Every third box gets its own tint, passed per instance; uneven scales test the normals.
            var r = Spawn("Box " + i, box, i % 2 == 0 ? red : blue, new Vector3((i % 8 - 3.5f) * 1.1f, 0.3f, i / 8 * 1.4f),
                Quaternion.CreateFromYawPitchRoll(i * 0.4f, 0f, 0f), new Vector3(1f, 1f + i % 3 * 0.4f, 1f));
            if (i % 3 == 0)
            {
                block.Clear();
                block.SetColor(ShaderIds.Color, new Color(0.4f + i % 5 * 0.1f, 0.9f, 0.4f));
                r.SetPropertyBlock(block);
            }
        }
        // Three rows of ten, each higher and farther than the last. The blending runs from 0 to 1
        // in steps of 0.1 and starts over after eleven foods, so food 10 has 1 and food 13 has
        // 0.2, and neighbours in one batch differ.
        for (int i = 0; i < 30; i++)
        {
            var r = Spawn("Food " + i, ball, food, new Vector3((i % 10 - 4.5f) * 0.8f, 1.2f + i / 10 * 0.5f, 2f + i / 10 * 0.6f), Quaternion.Identity, Vector3.One);
            block.Clear();
            block.SetFloat(ShaderIds.TextureBlending, i % 11 / 10f);
            r.SetPropertyBlock(block);
        }
        // Overlapping panes of two colours, none in the plane of another: blended far to near, so merging across
        // colours would change the picture.
        for (int i = 0; i < 12; i++)
            Spawn("Pane " + i, pane, i % 3 == 1 ? amber : glass, new Vector3((i % 4 - 1.5f) * 0.9f, 1.5f + i / 4 * 0.4f, 0.5f + i / 4 * 0.8f + i % 4 * 0.2f),
                Quaternion.CreateFromYawPitchRoll(0f, -1.2f, 0f), new Vector3(1.6f, 1f, 1.6f));
        // The camera stands at z = -8 and looks towards z = 4, so boxes at z = -14 are behind it.
        // They share mesh and material with visible boxes, so culling has to pick out single
        // instances rather than whole groups.
        for (int i = 0; i < 6; i++)
            Spawn("Behind " + i, box, red, new Vector3(i - 2.5f, 0.3f, -14f), Quaternion.Identity, Vector3.One);
    }

    /// <summary>
    /// Returns the renderer so that the caller can give it a property block; panes and hidden boxes
    /// ignore it.
    /// </summary>
    private static MeshRenderer Spawn(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
