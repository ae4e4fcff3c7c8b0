/*
 * Checks line breaking and best-fit sizing of Text. Label builds a text box of a given size on a
 * new canvas, and the tests read the resulting lines or font size straight away, without running a
 * frame. Expected widths come from ApproximateTextMeasurer rather than fixed numbers, so the boxes
 * are sized in the same units the layout is compared against.
 */
using System.Numerics;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class TextTests : EngineTest
{
    private static Text Label(string content, float width, float height, int size = 40)
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.transform, "label", Vector2.Zero, Vector2.Zero, new(500, 500), new(width, height));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.text = content;
        return text;
    }

    [Fact]
    public void Wrap_BreaksAtSpacesWithinTheWidth()
    {
        var m = ApproximateTextMeasurer.Instance;
        float word = m.MeasureWidth("word", 40);
        // At 2.2 word widths, two words and the space between them fit but a third does not. The
        // height of 500 leaves ample room for both lines.
        var text = Label("word word word", word * 2.2f, 500);

        Assert.Equal(2, text.lines.Count);
        // Lines are ranges into the text. The space at the break belongs to neither of them, so
        // the first slice has no trailing space.
        Assert.Equal("word word", text.textSpan.Slice(text.lines[0].Start, text.lines[0].Length).ToString());
        Assert.Equal("word", text.textSpan.Slice(text.lines[1].Start, text.lines[1].Length).ToString());
    }

    [Fact]
    public void Overflow_KeepsOneLinePerParagraph()
    {
        var text = Label("a long line that does not fit\nsecond", 50, 500);
        // The box is only 50 wide, but with Overflow the newline alone ends a line, so two
        // paragraphs give two lines.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(2, text.lines.Count);
    }

    [Fact]
    public void BestFit_PicksTheLargestSizeThatFits()
    {
        var m = ApproximateTextMeasurer.Instance;
        // Half a unit wider than the text at size 30, so 30 fits and 31 should not. The height is
        // generous, which leaves the width to decide.
        var text = Label("x2", m.MeasureWidth("x2", 30) + 0.5f, 200);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        // The range 10..80 has 30 well inside it, so the result cannot come from either limit, nor
        // from the label's own font size of 40.
        text.resizeTextMaxSize = 80;

        Assert.Equal(30, text.laidOutFontSize);
    }
}
