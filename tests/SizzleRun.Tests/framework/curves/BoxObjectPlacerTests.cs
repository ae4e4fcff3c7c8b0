/*
 * Checks how BoxObjectPlacer lays a grid of points in a box and fills it with copies of a
 * template. Each axis gets size / spacing points, rounded, and the grid is centred on center;
 * without fillInterior only the outer layer is visited. The walk of IterateSpawnPoint, the number
 * from GetObjectCount and the children made by UpdatePlacing have to agree on that grid.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

public class BoxObjectPlacerTests : GameTest
{
    private static BoxObjectPlacer Placer(Vector3 size, Vector3 spacing, bool fill)
    {
        var placer = new GameObject("placer").AddComponent<BoxObjectPlacer>();
        placer.size = size;
        placer.spacing = spacing;
        placer.fillInterior = fill;
        return placer;
    }

    /// <summary>
    /// With n points per axis a full grid has n^3 points and a shell n^3 - (n - 2)^3: for n = 4
    /// that is 64 and 64 - 8 = 56. At n = 2 there is no interior, so both give 8.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, true, 27)]
    [InlineData(3f, 1f, false, 26)]
    [InlineData(4f, 1f, false, 56)]
    [InlineData(4f, 1f, true, 64)]
    [InlineData(2f, 1f, false, 8)]
    [InlineData(2f, 1f, true, 8)]
    [InlineData(0.4f, 1f, true, 0)]
    [InlineData(2.5f, 1f, true, 8)]   // 2.5 rounds to even: 2 per axis
    [InlineData(3f, 0f, true, 0)]     // no spacing places nothing
    public void Count_MatchesTheGridOrItsShell(float size, float spacing, bool fill, int expected)
    {
        var placer = Placer(new Vector3(size), new Vector3(spacing), fill);
        int visited = 0;
        placer.IterateSpawnPoint((_, _) => visited++);
        Assert.Equal(expected, visited);
        Assert.Equal(expected, placer.GetObjectCount());
    }

    [Fact]
    public void Grid_IsCentredOnTheCentre_AndTheShellSkipsTheMiddle()
    {
        var placer = Placer(new Vector3(3f), Vector3.One, false);
        placer.center = new Vector3(10f, 0f, 0f);
        var points = new List<Vector3>();
        placer.IterateSpawnPoint((_, p) => points.Add(p));
        // Three points per axis lie at -1, 0 and 1 around the centre, so the walk starts in the
        // lowest corner and ends in the highest.
        Assert.Equal(new Vector3(9f, -1f, -1f), points[0]);
        Assert.Equal(new Vector3(11f, 1f, 1f), points[^1]);
        Assert.DoesNotContain(new Vector3(10f, 0f, 0f), points);
        // z is the innermost axis.
        Assert.Equal(new Vector3(9f, -1f, 0f), points[1]);
    }

    [Fact]
    public void UpdatePlacing_ReplacesTheChildren_AtTheGridPoints()
    {
        var template = new GameObject("crate");
        // One point per axis gives a single copy; the size of 4 set below gives 2 x 1 x 2 = 4, at
        // -1 and 1 on x and z. The template has no parent, so it is not counted among the
        // children.
        var placer = Placer(new Vector3(2f, 1f, 2f), new Vector3(2f, 1f, 2f), true);
        placer.objectTemplate = template;
        placer.UpdatePlacing();
        Assert.Equal(1, placer.transform.childCount);
        placer.size = new Vector3(4f, 1f, 4f);
        placer.UpdatePlacing();
        // Destroyed children leave their parent only at the end of the frame, so the count is read
        // after a tick.
        Tick();
        Assert.Equal(4, placer.transform.childCount);
        Assert.Equal(new Vector3(-1f, 0f, -1f), placer.transform.GetChild(0).localPosition);
        placer.Clear();
        Tick();
        Assert.Equal(0, placer.transform.childCount);
    }
}
