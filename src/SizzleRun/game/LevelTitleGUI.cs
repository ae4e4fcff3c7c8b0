/*
 * Writes the given title to the level label, if one is set.
 */
using Hearth;
using Hearth.UI;

public class LevelTitleGUI : Behaviour
{
    public Text? levelText;

    public void SetText(string text)
    {
        if (levelText is not null) levelText.text = text;
    }
}
