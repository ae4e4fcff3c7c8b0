using System.Collections.Generic;
using System.Numerics;
using Hearth;

/// <summary>
/// Scenery that lives with the level: balloons beside the road that start bobbing with the game start, and a line
/// of lanterns across the road before the diners, lined up at equal steps by their pattern controller.
/// </summary>
public static class SceneryBuilder
{
    public static void Build(Transform root, TrackLevel layout, TrackTuning t, Pan pan)
    {
        var scenery = BuildKit.Child("Scenery", root, Vector3.Zero).transform;
        float side = t.roadWidth * 0.5f + 0.9f;
        if (t.balloonSpacing > 0f)
        {
            int k = 0;
            for (float z = t.balloonSpacing * 0.5f; z < layout.trackLength; z += t.balloonSpacing, k++)
            {
                var balloon = ArtObjects.Spawn("Balloon " + k, FestiveArt.Balloon(k), ArtMaterials.Lit, scenery, new Vector3((k % 2 == 0 ? -1f : 1f) * side, 0.2f, z));
                var mover = balloon.gameObject.AddComponent<MoveObject>();
                mover.moveDistanceY = t.balloonRise;
                mover.moveSpeed = t.balloonSpeed;
                // Staggered, so the row does not bob in step.
                mover.timeDelay = (k % 3) * 0.4f;
                mover.waitGameStart = true;
            }
        }
        if (t.lanternCount > 0)
        {
            float z = layout.trackLength + t.cookingDistance + t.dinerSpacing * 0.5f;
            float span = (t.lanternCount - 1) * t.lanternStep;
            var line = BuildKit.Child("Lantern Line", scenery, new Vector3(0f, 0f, z));
            ArtObjects.Spawn("Post Left", FestiveArt.Post, ArtMaterials.Lit, line.transform, new Vector3(-span * 0.5f - 0.6f, 0f, 0f));
            ArtObjects.Spawn("Post Right", FestiveArt.Post, ArtMaterials.Lit, line.transform, new Vector3(span * 0.5f + 0.6f, 0f, 0f));
            var lanterns = new List<GameObject>();
            for (int i = 0; i < t.lanternCount; i++)
                lanterns.Add(ArtObjects.Spawn("Lantern " + i, FestiveArt.Lantern, ArtMaterials.Lit, line.transform, new Vector3(-span * 0.5f, 4.1f, 0f)).gameObject);
            var pattern = line.AddComponent<ListModelPatternController>();
            pattern.offset = new Vector3(t.lanternStep, 0f, 0f);
            pattern.listGO = lanterns;
            pattern.RepositionAll();
            // The line spans the road, so it hides like the furniture once the pan is under it.
            var hider = line.AddComponent<NearCameraHider>();
            hider.pan = pan;
            hider.tuning = t.Feedback;
        }
    }
}
