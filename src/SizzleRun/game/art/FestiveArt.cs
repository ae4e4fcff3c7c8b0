using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>Festive scenery: balloons on strings that bob beside the road, and paper lanterns strung across it.</summary>
public static class FestiveArt
{
    public static readonly Color[] BalloonColors = { new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.25f), new(0.35f, 0.6f, 1f), new(0.55f, 0.9f, 0.4f) };

    private static readonly SharedMesh[] Balloons = MakeBalloons();
    private static readonly SharedMesh LanternArt = new("Lantern", BuildLantern);
    private static readonly SharedMesh PostArt = new("Lantern Post", () => ArtShapes.Cylinder(0.12f, 4.2f, new Color(0.5f, 0.33f, 0.2f), 10)
        .Transform(ArtShapes.At(new Vector3(0f, 2.1f, 0f))));

    /// <summary>A balloon with its knot and string; the string's end is at y = 0.</summary>
    public static Mesh Balloon(int variant)
    {
        int v = ((variant % Balloons.Length) + Balloons.Length) % Balloons.Length;
        return Balloons[v].Mesh;
    }

    /// <summary>A round paper lantern with a dark cap and foot, hanging from y = 0.</summary>
    public static Mesh Lantern => LanternArt.Mesh;

    /// <summary>A wooden post the lantern line hangs between, standing on y = 0.</summary>
    public static Mesh Post => PostArt.Mesh;

    /// <summary>Makes the vertex data of every balloon, the lantern and its post; any thread may call it.</summary>
    public static void Prepare()
    {
        for (int v = 0; v < Balloons.Length; v++) Balloons[v].Prepare();
        LanternArt.Prepare();
        PostArt.Prepare();
    }

    private static SharedMesh[] MakeBalloons()
    {
        var balloons = new SharedMesh[BalloonColors.Length];
        for (int v = 0; v < balloons.Length; v++)
        {
            var color = BalloonColors[v];
            balloons[v] = new SharedMesh("Balloon " + v, () => BuildBalloon(color));
        }
        return balloons;
    }

    private static ArtMeshData BuildBalloon(Color c)
    {
        var data = new ArtMeshData();
        data.Append(ArtShapes.Cylinder(0.015f, 1.6f, new Color(0.95f, 0.95f, 0.95f), 5).Transform(ArtShapes.At(new Vector3(0f, 0.8f, 0f))));
        data.Append(ArtShapes.Cone(0.08f, 0.12f, c * 0.85f, 8).Transform(ArtShapes.At(new Vector3(0f, 1.6f, 0f))));
        data.Append(ArtShapes.Ellipsoid(new Vector3(0.45f, 0.55f, 0.45f), c, 16, 10)
            .Paint((p, n) => Color.Lerp(c * 0.8f, c * 1.2f, 0.5f + 0.5f * n.Y)).Transform(ArtShapes.At(new Vector3(0f, 2.2f, 0f))));
        return data;
    }

    private static ArtMeshData BuildLantern()
    {
        var red = new Color(1f, 0.35f, 0.25f);
        var dark = new Color(0.25f, 0.2f, 0.2f);
        var data = new ArtMeshData();
        data.Append(ArtShapes.Cylinder(0.015f, 0.3f, dark, 5).Transform(ArtShapes.At(new Vector3(0f, -0.15f, 0f))));
        data.Append(ArtShapes.Cylinder(0.12f, 0.06f, dark, 10).Transform(ArtShapes.At(new Vector3(0f, -0.33f, 0f))));
        data.Append(ArtShapes.Ellipsoid(new Vector3(0.25f, 0.3f, 0.25f), red, 12, 8)
            .Paint((p, n) => Color.Lerp(red * 0.85f, new Color(1f, 0.7f, 0.4f), 0.5f + 0.5f * n.Y)).Transform(ArtShapes.At(new Vector3(0f, -0.62f, 0f))));
        data.Append(ArtShapes.Cylinder(0.12f, 0.06f, dark, 10).Transform(ArtShapes.At(new Vector3(0f, -0.92f, 0f))));
        return data;
    }
}
