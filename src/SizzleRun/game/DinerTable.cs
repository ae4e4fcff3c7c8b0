using System.Numerics;
using Hearth;

/// <summary>Where a diner prefab's generated table and plate go; a platter lays the pan's foods out at the pan's scale.</summary>
public class DinerTable : Component
{
    /// <summary>The table's width and depth.</summary>
    public Vector2 tableSize = new(1.6f, 1.6f);
    /// <summary>How far in front of the diner the table stands.</summary>
    public float tableDistance = 1.1f;
    /// <summary>The plate's centre, in the seat's space.</summary>
    public Vector3 plate = new(0f, 1.01f, 1.1f);
    /// <summary>Above 0: the plate is a platter this wide that holds the pan's foods as they lay in the pan.</summary>
    public float platterRadius;
}
