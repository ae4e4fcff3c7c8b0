/*
 * Checks that ButtonRow spreads its active buttons evenly about the centre and centres the rest
 * again when one is hidden. Each change is followed by a Tick before positions are read.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Game.Scene;

public class ButtonRowTests : GameTest
{
    private static RectTransform Button(Transform parent, string name)
    {
        var rt = new Hearth.GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    [Fact]
    public void ShownButtons_StayCentredAsAGroup()
    {
        var card = new Hearth.GameObject("Card").AddComponent<RectTransform>();
        var replay = Button(card, "Replay");
        var next = Button(card, "Next");
        var row = card.gameObject.AddComponent<ButtonRow>();
        row.buttons = new[] { replay, next };
        row.y = -110f;

        Tick();
        // Two buttons sit 420 apart, half of that on each side of zero; one alone lands on 0.
        Assert.Equal(new Vector2(-210f, -110f), replay.anchoredPosition);
        Assert.Equal(new Vector2(210f, -110f), next.anchoredPosition);

        next.gameObject.SetActive(false);
        Tick();
        Assert.Equal(new Vector2(0f, -110f), replay.anchoredPosition);
    }
}
