/// <summary>
/// PopUpTextGUI uses these values as list indices; Slicer casts random integers.
/// </summary>
public enum PopUpType
{
    Bad = 0,
    Medium = 1,
    Good = 2,
}
