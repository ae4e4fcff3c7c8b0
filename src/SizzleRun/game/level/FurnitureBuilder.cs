using System.Numerics;
using Hearth;

/// <summary>
/// Places one piece of track furniture from its layout entry: a copy of the piece's prefab (or its kind's from the
/// tuning's level prefabs) at its distance, given the piece's own values and dressed with its generated art and sounds.
/// </summary>
public static class FurnitureBuilder
{
    public static void Build(Transform parent, TrackPiece piece, TrackTuning t, int index)
    {
        var prefab = piece.prefab ?? t.prefabs?.For(piece.kind)
            ?? throw new System.InvalidOperationException($"TrackTuning \"{t.name}\" names no prefab for {piece.kind} pieces (its level prefabs).");
        if (piece.kind is TrackPieceKind.StaticSlicer or TrackPieceKind.MovingSlicer)
        {
            // The gantry is scenery of its own beside the blade, so it hides on its own as the pan passes under it.
            ArtObjects.Spawn("Slicer Gantry " + index, SlicerArt.Gantry, ArtMaterials.Lit, parent, new Vector3(0f, 0f, piece.z));
        }
        var copy = BuildKit.Copy(prefab, parent);
        copy.name = Name(piece.kind) + " " + index;
        copy.transform.localPosition = new Vector3(piece.kind == TrackPieceKind.Pickup ? piece.x : 0f, 0f, piece.z);
        switch (piece.kind)
        {
            case TrackPieceKind.Gate: FurnitureDressing.Gate(copy, piece); break;
            case TrackPieceKind.Obstacle or TrackPieceKind.MovingObstacle: FurnitureDressing.Obstacle(copy, piece, index); break;
            case TrackPieceKind.StaticSlicer or TrackPieceKind.MovingSlicer: FurnitureDressing.Slicer(copy, piece); break;
            case TrackPieceKind.Pickup: FurnitureDressing.Pickup(copy, piece); break;
        }
        copy.SetActive(true);
    }

    private static string Name(TrackPieceKind kind) => kind switch
    {
        TrackPieceKind.MovingObstacle => "Moving Obstacle",
        TrackPieceKind.StaticSlicer => "Slicer",
        TrackPieceKind.MovingSlicer => "Moving Slicer",
        _ => kind.ToString(),
    };
}
