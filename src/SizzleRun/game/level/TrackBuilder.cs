using System.Numerics;
using Hearth;
using Hearth.Physics;

/// <summary>The road, the grass around it and the solid ground below that takes every food that falls on it.</summary>
public static class TrackBuilder
{
    private const float RoadPiece = 40f;

    public static void Build(Transform root, TrackTuning t, float length, float finishZ)
    {
        var track = BuildKit.Child("Track", root, Vector3.Zero).transform;
        // In pieces of one shared length: a long road in one mesh has more vertices than a mesh can index.
        var piece = TrackMeshes.Road(RoadPiece, t.roadWidth);
        for (float z = -10f; z < length; z += RoadPiece)
            ArtObjects.Spawn("Road", piece, ArtMaterials.Lit, track, new Vector3(0f, 0f, z));
        // After the road, so the grass it covers fails the depth test instead of being lit and then painted over.
        ArtObjects.Spawn("Grass", TrackMeshes.Ground(80f, length + 60f), ArtMaterials.Lit, track, new Vector3(0f, -0.02f, length * 0.5f));
        SceneryArt.LineRoad(track, -10f, length, t.roadWidth * 0.5f + 1.5f, seed: (int)finishZ);
        ArtObjects.Spawn("Finish Line", TrackMeshes.FinishLine(t.roadWidth), ArtMaterials.Lit, track, new Vector3(0f, 0.01f, finishZ));

        // A little below the road, so a pan tilted right down never grazes it; a lost food sinks out of sight.
        var ground = BuildKit.Child("Ground", track, new Vector3(0f, -0.8f, length * 0.5f));
        ground.layer = Layers.NameToLayer("Track");
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, length + 60f);
        ground.AddComponent<Ground>();
    }
}
