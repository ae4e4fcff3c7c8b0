/// <summary>
/// Horizontal moves along X, vertical along Y, within Slicer's movingRange.
/// </summary>
public enum SlicerBehaviour
{
    Stay = 0,
    HorizontalMove = 1,
    VerticalMove = 2,
}
