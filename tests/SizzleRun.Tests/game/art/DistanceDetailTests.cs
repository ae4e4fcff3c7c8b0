/*
 * Checks how DistanceDetail picks between a near and a far mesh for the scenery that
 * SceneryArt.LineRoad places. Both tests line a 120-unit road, let Tick advance the game and read
 * the mesh each MeshFilter then holds. The second sets Engine.ShowsNothing first and expects no
 * switching.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class DistanceDetailTests : GameTest
{
    [Fact]
    public void LineRoadTreesDrawTheirSimplerMeshBeyondTheDetailDistanceAndTheFullOneWithinIt()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var road = new GameObject("Road").transform;
        SceneryArt.LineRoad(road, 0f, 120f, 5f);
        Tick();
        var details = road.GetComponentsInChildren<DistanceDetail>();
        Assert.True(details.Length > 40, $"Only {details.Length} scenery objects choose their detail.");
        int near = 0, far = 0;
        foreach (var d in details)
        {
            var drawn = d.GetComponent<MeshFilter>()!.sharedMesh;
            bool beyond = Vector3.Distance(d.transform.position, camera.transform.position) > SceneryArt.DetailDistance;
            Assert.Same(beyond ? d.far : d.near, drawn);
            // The far mesh must have less than two thirds of the near one's vertices: against 330,
            // at most 219 pass.
            Assert.True(d.far!.vertexCount * 3 < d.near!.vertexCount * 2, $"{d.far.name} has {d.far.vertexCount} vertices against {d.near.vertexCount} near.");
            if (beyond) far++;
            else near++;
        }
        // Without this, a road wholly on one side of the limit would pass with only one choice
        // tested.
        Assert.True(near > 0 && far > 0, $"{near} near and {far} far: the stretch must have both.");

        // Coming closer switches a far one back to its full mesh.
        var farthest = details[^1];
        // This offset leaves the camera about 5.8 units away, the root of 9 + 25.
        camera.transform.position = farthest.transform.position + new Vector3(0f, 3f, -5f);
        Tick();
        Assert.Same(farthest.near, farthest.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void InARunThatShowsNothingTheSceneryKeepsTheMeshItWasBuiltWith()
    {
        Engine.ShowsNothing = true;
        new GameObject("Camera").AddComponent<Camera>();
        var road = new GameObject("Road").transform;
        SceneryArt.LineRoad(road, 0f, 120f, 5f);
        var details = road.GetComponentsInChildren<DistanceDetail>();
        var built = new Mesh?[details.Length];
        // Recorded before the first Tick, so any later switch shows up as a different reference.
        for (int i = 0; i < details.Length; i++) built[i] = details[i].GetComponent<MeshFilter>()!.sharedMesh;
        Tick(3);
        for (int i = 0; i < details.Length; i++)
        {
            Assert.False(details[i].enabled);
            Assert.Same(built[i], details[i].GetComponent<MeshFilter>()!.sharedMesh);
        }
    }
}
