using Hearth;
using Hearth.UI;

/// <summary>Holds the level-start panel for the scene; it has no behaviour of its own.</summary>
public class LevelStartGUI : Behaviour
{
    public RectTransform? container;
}
