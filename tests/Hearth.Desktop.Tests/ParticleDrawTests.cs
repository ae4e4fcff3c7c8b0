using Hearth.Testing;
using System.IO;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>How particles come out on screen: solid or textured, one tile of a sheet, turned and tumbled. Needs a display.</summary>
public sealed class ParticleDrawTests
{
    private const int Width = 540, Height = 960;
    private const float Distance = 5f, FieldOfView = 60f;

    // Probes in world units from the particle's centre: the middle, a corner of the unturned square, the top edge's middle.
    public static TheoryData<bool, float, float, string, string, string> Cases => new()
    {
        { false, 0f, 0f, "white", "white", "white" },
        { true, 0f, 0f, "red", "red", "red" },
        // Turned 45 degrees: a diamond leaves the square's corners empty.
        { true, 0f, 45f, "red", "black", "red" },
        // Tumbled almost edge-on about its own x axis: a thin horizontal sliver.
        { true, 80f, 0f, "red", "black", "black" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AParticle_ShowsItsTextureTileTurnedByItsRotation(bool textured, float rotationX, float rotationZ, string middle, string corner, string top)
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run to include windowed tests.");
        using var temp = new TempFolder("hearth-desktop-");
        var shot = Path.Combine(temp.Path, "particle.png");
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, ScreenshotPath = shot, ScreenshotFrame = 5, Audio = false });

        int code = host.Run(_ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.black;
            camera.fieldOfView = FieldOfView;
            camera.transform.position = new Vector3(0f, 0f, -Distance);

            var ps = new GameObject("Particle").AddComponent<ParticleSystem>();
            ps.main.playOnAwake = false;
            ps.main.startLifetime = 100f;
            ps.main.startSpeed = 0f;
            ps.main.startSize = 2f;
            ps.main.startRotation = rotationZ;
            ps.main.startRotationX = rotationX;
            ps.shape.enabled = false;
            if (textured)
            {
                ps.renderer.texture = Sheet();
                ps.textureSheet.enabled = true;
                ps.textureSheet.numTilesX = 2;
                ps.textureSheet.numTilesY = 2;
            }
            ps.Emit(1);
        });

        Assert.Equal(0, code);
        Assert.Equal(middle, Probe(shot, 0f, 0f));
        Assert.Equal(corner, Probe(shot, 0.85f, 0.85f));
        Assert.Equal(top, Probe(shot, 0f, 0.85f));
    }

    // A 2 x 2 sheet whose first tile (top left) is red and the others green.
    private static Texture2D Sheet()
    {
        var sheet = new Texture2D(2, 2) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 2; x++)
            sheet.SetPixel(x, y, x == 0 && y == 1 ? Color.red : Color.green);
        sheet.Apply();
        return sheet;
    }

    private static string Probe(string shot, float x, float y)
    {
        float perUnit = Height * 0.5f / (Distance * System.MathF.Tan(FieldOfView * 0.5f * System.MathF.PI / 180f));
        var c = PngProbe.PixelAt(shot, (int)(Width * 0.5f + x * perUnit), (int)(Height * 0.5f - y * perUnit));
        if (c.R > 200 && c.G > 200 && c.B > 200) return "white";
        if (c.R > 200 && c.G < 50 && c.B < 50) return "red";
        if (c.G > 200 && c.R < 50 && c.B < 50) return "green";
        if (c.R < 30 && c.G < 30 && c.B < 30) return "black";
        return $"({c.R}, {c.G}, {c.B})";
    }
}
