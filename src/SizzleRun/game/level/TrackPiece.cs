using System;
using Hearth;

/// <summary>
/// One piece of furniture along a level's track, at a distance from the start. A gate uses the operators and factors
/// of its two panels (or rolls them when random); an obstacle how many resting foods it may knock out; a pickup its
/// food; a moving slicer or obstacle how far it slides to each side and how long one way takes.
/// </summary>
[Serializable]
public class TrackPiece
{
    public TrackPieceKind kind;
    /// <summary>The prefab the piece is built from (often a variant with overrides); none: its kind's own from the tuning's level prefabs.</summary>
    public GameObject? prefab;
    /// <summary>Distance along the track from the pan's start, in units.</summary>
    public float z;
    /// <summary>Sideways offset from the track's middle (pickups).</summary>
    public float x;
    public GateOperator topOperator = GateOperator.Multiplication;
    public int topFactor = 2;
    public GateOperator bottomOperator = GateOperator.Addition;
    public int bottomFactor = 5;
    public bool random;
    public int minFlyOut = 2;
    public int maxFlyOut = 4;
    public FoodName food = FoodName.Butter;
    /// <summary>How far a moving piece slides to each side of the road's middle.</summary>
    public float moveRange = 2.2f;
    /// <summary>Seconds a moving piece takes from one side to the other.</summary>
    public float moveDuration = 1.2f;
}
