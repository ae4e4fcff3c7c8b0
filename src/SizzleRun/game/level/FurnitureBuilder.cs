using Hearth;

/// <summary>
/// Places one piece of track furniture from its layout entry: a copy of the piece's prefab (or its kind's from the
/// furniture set) at its distance, given the piece's own values and dressed with its generated art and sounds.
/// </summary>
public static class FurnitureBuilder
{
    public static void Build(Transform parent, TrackPiece piece, TrackTuning t, int index)
    {
        var prefab = piece.prefab ?? t.furniture?.For(piece.kind)
            ?? throw new System.InvalidOperationException($"TrackTuning \"{t.name}\" names no prefab for {piece.kind} pieces (its furniture set).");
        switch (piece.kind)
        {
            case TrackPieceKind.Gate: FurnitureDressing.Gate(Place(prefab, parent, "Gate " + index, piece, 0f), piece); break;
            case TrackPieceKind.Obstacle: FurnitureDressing.Obstacle(Place(prefab, parent, "Obstacle " + index, piece, 0f), piece, index); break;
            case TrackPieceKind.MovingObstacle: FurnitureDressing.Obstacle(Place(prefab, parent, "Moving Obstacle " + index, piece, 0f), piece, index); break;
            case TrackPieceKind.StaticSlicer:
            case TrackPieceKind.MovingSlicer:
                // The gantry is scenery of its own beside the blade, so it hides on its own as the pan passes under it.
                ArtObjects.Spawn("Slicer Gantry " + index, SlicerArt.Gantry, ArtMaterials.Lit, parent, new System.Numerics.Vector3(0f, 0f, piece.z));
                var name = (piece.kind == TrackPieceKind.MovingSlicer ? "Moving Slicer " : "Slicer ") + index;
                FurnitureDressing.Slicer(Place(prefab, parent, name, piece, 0f), piece);
                break;
            case TrackPieceKind.Pickup: FurnitureDressing.Pickup(Place(prefab, parent, "Pickup " + index, piece, piece.x), piece); break;
        }
    }

    private static GameObject Place(GameObject prefab, Transform parent, string name, TrackPiece piece, float x)
    {
        var copy = Object.Instantiate(prefab, parent);
        copy.name = name;
        copy.transform.localPosition = new System.Numerics.Vector3(x, 0f, piece.z);
        return copy;
    }
}
