/*
 * Tests the text and radial progress bars, which follow a bounded value, together with the
 * TextAdapter that writes to their labels. Bar builds a fully wired bar on a shared canvas and
 * Value supplies an integer in the range 0 to 10. Init binds the two, after which setting the
 * value drives the display without further calls. Frames last 0.1 s, so a number of ticks
 * translates directly into animation time.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Ostrivan.GUI;
using Xunit;

namespace SizzleRun.Tests.Helpers.GUI;

public sealed class ProgressBarTests : GameTest
{
    private readonly Canvas _canvas;

    public ProgressBarTests()
    {
        FrameTime = 0.1f;
        _canvas = Ui.Canvas();
    }

    private MinMaxValue<int> Value(int value) => BuildKit.IntRange(_canvas.gameObject, 0, 10).CreateMinMaxValue(value);

    private T Bar<T>(TextType type, bool showByDefault = true) where T : ProgressBar, new()
    {
        var rect = Ui.Rect(_canvas.transform, "bar", new Vector2(200, 200), new Vector2(200, 200));
        // Kept inactive while the fields are filled in, so that enabling at the end finds the
        // label, the image and showByDefault already set.
        rect.gameObject.SetActive(false);
        var bar = rect.gameObject.AddComponent<T>();
        var label = Ui.Rect(rect, "label", Vector2.Zero, new Vector2(200, 60)).gameObject;
        bar.showByDefault = showByDefault;
        bar.textAdapter.textType = type;
        if (type == TextType.Rendered) bar.textAdapter.textRendered = label.AddComponent<RichText>();
        else bar.textAdapter.textBuiltIn = label.AddComponent<Text>();
        // The radial bar needs an image of the filled type, because it shows its progress through
        // fillAmount.
        if (bar is RadialProgressBar radial)
        {
            radial.progressImage = Ui.Image(rect, "fill", Vector2.Zero, new Vector2(200, 200));
            radial.progressImage.type = ImageType.Filled;
            radial.progressImage.fillMethod = FillMethod.Radial360;
        }
        rect.gameObject.SetActive(true);
        return bar;
    }

    private static string Label(ProgressBar bar) => bar.textAdapter.GetText()!;

    [Fact]
    public void Init_ShowsTheValueAtOnce_OnBothBars()
    {
        var text = Bar<TextProgressBar>(TextType.BuildIn);
        var radial = Bar<RadialProgressBar>(TextType.Rendered);

        text.Init(Value(3), 1f);
        radial.Init(Value(3), 1f);

        Assert.Equal("3/10", Label(text));
        Assert.Equal("3", Label(radial));
        // No tick has run, so the first display is not animated: 3 of 10 gives a fill of 0.3.
        Assert.Equal(0.3f, radial.progressImage!.fillAmount, 4);
    }

    [Fact]
    public void TextBar_CountsUpToTheNewValue_OverTheWholeDurationNearTheTop()
    {
        var bar = Bar<TextProgressBar>(TextType.BuildIn);
        var value = Value(3);
        bar.Init(value, 0.5f);
        var seen = new List<string>();

        value.value = 10;
        // Read before any tick, so the list holds eight entries for seven frames. Values are
        // rounded to the nearest integer: 4.4 shows as 4, 5.8 as 6 and 8.6 as 9.
        seen.Add(Label(bar));
        for (int i = 0; i < 7; i++) { Tick(); seen.Add(Label(bar)); }

        // 0.5 s at 0.1 s a frame: 3 + 7 x 0, 0.2, 0.4, ... of the way; the count stops once past the end.
        Assert.Equal(new[] { "3/10", "4/10", "6/10", "7/10", "9/10", "10/10", "10/10", "10/10" }, seen);
    }

    [Fact]
    public void AChangeToTheMinimum_ShowsTheNewValueAtOnce()
    {
        var bar = Bar<TextProgressBar>(TextType.BuildIn);
        var value = Value(6);
        bar.Init(value, 2f);

        // The duration is 2 s and no frame passes before the check, so a drop to the minimum has
        // to skip the count.
        value.value = 0;

        Assert.Equal("0/10", Label(bar));
    }

    [Fact]
    public void RadialBar_CountsAndFillsTowardTheNewPlace_OverItsShareOfTheDuration()
    {
        var bar = Bar<RadialProgressBar>(TextType.Rendered);
        var value = Value(2);
        bar.Init(value, 1f);

        value.value = 5;
        // Two frames in, the fill must lie strictly between its ends of 0.2 and 0.5. Seven frames
        // make 0.7 s, so a move of three tenths of the range has to finish in less than the full 1
        // s.
        Tick(2);
        float midFill = bar.progressImage!.fillAmount;
        int midCount = int.Parse(Label(bar));
        Tick(5);

        Assert.InRange(midFill, 0.21f, 0.49f);
        Assert.InRange(midCount, 3, 4);
        Assert.Equal(0.5f, bar.progressImage.fillAmount, 4);
        Assert.Equal("5", Label(bar));
    }

    [Fact]
    public void ADestroyedBar_StopsFollowingItsValue()
    {
        var bar = Bar<TextProgressBar>(TextType.BuildIn);
        var value = Value(3);
        bar.Init(value, 0f);
        // Taken beforehand because only the bar component is destroyed. The label lives on and
        // would show 8/10 if the bar were still subscribed.
        var label = bar.textAdapter.textBuiltIn!;

        Object.DestroyImmediate(bar);
        value.value = 8;

        Assert.Equal("3/10", label.text);
    }

    [Fact]
    public void ABarNotShownByDefault_SwitchesItsObjectOffWhenEnabled()
    {
        // Bar activates the object as its last step, and the component switches it off again while
        // being enabled.
        var bar = Bar<TextProgressBar>(TextType.BuildIn, showByDefault: false);

        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void Adapter_OfABuiltInLabel_DoesNotAnimate_AndOfNoneReadsNothing()
    {
        var label = Ui.Rect(_canvas.transform, "label", Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();
        label.text = "7";
        var builtIn = new TextAdapter { textType = TextType.BuildIn, textBuiltIn = label };
        // Has a label assigned on purpose: the type decides, so SetText must leave that label
        // alone and GetText must return null.
        var none = new TextAdapter { textType = TextType.None, textBuiltIn = label };
        builtIn.OnEnable();
        none.OnEnable();

        builtIn.DOCounter(0, 100, 0.2f);
        builtIn.DOText("hello", 0.2f, false);
        none.SetText("ignored");
        // Half a second outlasts both 0.2 s requests, so an animation that had started would have
        // replaced the 7.
        Tick(5);

        Assert.Equal("7", builtIn.GetText());
        Assert.Null(none.GetText());
        Assert.Same(label, builtIn.GetAdapteeText<Text>());
        Assert.Null(builtIn.GetAdapteeText<RichText>());
    }

    [Fact]
    public void Adapter_OfARichLabel_TypesAndCounts()
    {
        var label = Ui.Rect(_canvas.transform, "label", Vector2.Zero, new Vector2(300, 40)).gameObject.AddComponent<RichText>();
        var adapter = new TextAdapter { textType = TextType.Rendered, textRendered = label };
        adapter.OnEnable();

        adapter.DOCounter(0, 50, 0.2f);
        // Three frames make 0.3 s, enough for the 0.2 s count to end before the typing starts on
        // the same label.
        Tick(3);
        Assert.Equal("50", adapter.GetText());
        adapter.DOText("done", 0.2f, true);
        Tick(3);
        Assert.Equal("done", adapter.GetText());
    }

    /// <summary>
    /// Asking for an unsupported component type yields null and a log entry naming that type, not
    /// an exception.
    /// </summary>
    [Fact]
    public void GetAdapteeText_OfAnotherType_LogsTheMismatch()
    {
        ExpectErrors("Type mismatch");
        var adapter = new TextAdapter();

        Assert.Null(adapter.GetAdapteeText<Image>());
        Assert.Contains(Logs.AtLeast(LogLevel.Error), e => e.Message.Contains("Type mismatch exception Image"));
    }
}
