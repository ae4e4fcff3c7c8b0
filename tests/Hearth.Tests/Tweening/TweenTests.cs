/*
 * Covers tweens from creation to recycling: easing, loops, delays, sequences, killing, callbacks,
 * UI and text shortcuts, and allocation. Each test starts a tween on a transform, a component or a
 * captured variable, ticks a known number of frames and reads the value back. The constructor sets
 * the frame to 0.02 s, so 50 ticks are one second and every duration can be read as a frame count.
 * Many end values are compared without tolerance, because a finishing tween must land on its exact
 * end value.
 */
using System.Globalization;
using System.Numerics;
using Hearth.Tweening;
using Hearth.UI;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.Tweening;

public class TweenTests : EngineTest
{
    /// <summary>
    /// Target of the getter and setter lambdas. xUnit builds a new instance for each test, so no
    /// value carries over.
    /// </summary>
    private float _value;

    public TweenTests() => FrameTime = 0.02f;

    [Fact]
    public void OutBack_OvershootsThenLandsExactlyOnItsLastFrame()
    {
        var t = new GameObject("mover").transform;
        t.MoveXTo(10f, 1f).SetEase(Ease.OutBack);
        float max = float.MinValue;
        int frames = 0;
        while (frames < 100)
        {
            Tick();
            frames++;
            max = System.MathF.Max(max, t.position.X);
            // The curve passes 10 on its way up to the peak; the exact comparison and the frame
            // guard keep that crossing from being taken for the landing.
            if (t.position.X == 10f && frames > 10) break;
        }

        Assert.True(max > 10.5f, $"peak {max}");
        Assert.Equal(50, frames);
        Assert.Equal(10f, t.position.X);
        // The finished tween must be gone from the active set by the end of its landing frame.
        Assert.Equal(0, TweenSystem.Get().activeCount);
    }

    /// <summary>
    /// Each loop is 25 frames. Tick 25 is the turn at 7.9, tick 49 is one frame short of home, and
    /// tick 50 must restore 1.3 exactly.
    /// </summary>
    [Fact]
    public void Yoyo_OfTwoLoopsReturnsExactlyToItsStart()
    {
        _value = 1.3f;
        var tween = Tween.To(() => _value, v => _value = v, 7.9f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Tick(25);
        Assert.Equal(7.9f, _value, 3);
        Tick(24);
        Assert.True(_value > 1.3f);
        Tick();

        Assert.Equal(1.3f, _value);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// A loop is five frames, so tick 6 is one frame into the second loop, at 1/5 = 0.2. Tick 15
    /// ends the third loop, which must rest at 1 and not wrap to 0.
    /// </summary>
    [Fact]
    public void Restart_LoopsPlayFromTheStartEachTime()
    {
        _value = 0f;
        Tween.To(() => _value, v => _value = v, 1f, 0.1f).SetLoops(3).SetEase(Ease.Linear);
        Tick(6);
        Assert.Equal(0.2f, _value, 3);
        Tick(9);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void DestroyedTarget_KillsTheTweenWithoutAnError()
    {
        var go = new GameObject("doomed");
        int updates = 0, completes = 0;
        var tween = go.transform.MoveTo(new Vector3(5, 0, 0), 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        Tick(5);
        Object.Destroy(go);
        Tick();
        // Sampled after the frame that carries out the destruction, so an update during that frame
        // is not held against the tween.
        int before = updates;
        // 1.2 s more is past the 1 s duration, so a surviving tween would have completed by now.
        Tick(60);

        Assert.False(tween.IsActive());
        Assert.Equal(before, updates);
        Assert.Equal(0, completes);
        AssertNoErrors();
    }

    [Fact]
    public void SetTarget_TiesACustomTweenToAnObject()
    {
        var owner = new GameObject("owner");
        _value = 0f;
        var tween = Tween.To(() => _value, v => _value = v, 1f, 1f).SetTarget(owner);
        Tick(2);
        // The lambdas reveal no owner, so only SetTarget lets a kill by object find this tween;
        // the result is the number killed.
        Assert.Equal(1, Tweens.Kill(owner));
        Tick();

        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Sequence_RunsItsPartsInOrder()
    {
        var log = new System.Collections.Generic.List<string>();
        var t = new GameObject("mover").transform;
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.2f).OnStart(() => log.Add("x start")).OnComplete(() => log.Add("x done")))
            .Join(t.ScaleTo(2f, 0.2f).OnComplete(() => log.Add("scale done")))
            .AppendCallback(() => log.Add("callback"))
            .AppendInterval(0.1f)
            .Append(t.MoveYTo(3f, 0.2f).OnStart(() => log.Add("y start")))
            .OnComplete(() => log.Add("sequence done"));

        // 0.2 + 0.1 + 0.2 s; the joined scale runs beside the move and the callback takes no time,
        // so neither adds length.
        Assert.Equal(0.5f, seq.Duration(), 4);
        // Ends exactly on the first part's last frame, so x has arrived while y, still behind the
        // interval, is untouched.
        Tick(10);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(0f, t.position.Y);
        Tick(20);

        // The move and the scale end on the same frame, and their callbacks come in the order they
        // were added.
        Assert.Equal(new[] { "x start", "x done", "scale done", "callback", "y start", "sequence done" }, log.ToArray());
        Assert.Equal(new Vector3(1, 3, 0), t.position);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
    }

    /// <summary>
    /// One pass is 0.4 s, or 20 frames. The second pass undoes y first and then x, so both parts
    /// must return to their start values.
    /// </summary>
    [Fact]
    public void Sequence_YoyoLoopsComeBackThroughItsParts()
    {
        var t = new GameObject("mover").transform;
        Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.2f))
            .Append(t.MoveYTo(1f, 0.2f))
            .SetLoops(2, LoopType.Yoyo);
        Tick(20);
        Assert.Equal(new Vector3(1, 1, 0), t.position);
        Tick(20);

        Assert.Equal(Vector3.Zero, t.position);
    }

    /// <summary>
    /// The delay lasts five frames: tick 4 is still inside it and tick 6 is one frame beyond.
    /// OnStart belongs to the end of the delay, not to the creation of the tween.
    /// </summary>
    [Fact]
    public void Delay_HoldsTheStartValueUntilItEnds()
    {
        _value = 0f;
        int starts = 0;
        Tween.To(() => _value, v => _value = v, 1f, 0.2f).SetDelay(0.1f).OnStart(() => starts++);
        Tick(4);
        Assert.Equal(0, starts);
        Assert.Equal(0f, _value);
        Tick(2);
        Assert.Equal(1, starts);
        Assert.True(_value > 0f);
    }

    [Fact]
    public void Unscaled_TweensIgnoreTheTimeScale()
    {
        Time.timeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.2f);
        // Passing true puts the tween on unscaled time, so it finishes in ten frames while its
        // twin stands still.
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.2f).SetUpdate(true);
        Tick(10);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    /// <summary>
    /// Four units at 2 units per second take 2 s, so 50 ticks reach the middle. Read as a plain
    /// duration, the tween would already be at 4.
    /// </summary>
    [Fact]
    public void SpeedBased_ReadsTheDurationAsUnitsPerSecond()
    {
        var t = new GameObject("mover").transform;
        t.MoveXTo(4f, 2f).SetSpeedBased().SetEase(Ease.Linear);
        Tick(50);
        Assert.Equal(2f, t.position.X, 3);
        Tick(50);
        Assert.Equal(4f, t.position.X);
    }

    [Fact]
    public void Kill_WithCompleteJumpsToTheEnd()
    {
        var t = new GameObject("mover").transform;
        int completes = 0;
        var tween = t.ScaleTo(3f, 1f).OnComplete(() => completes++);
        Tick(3);
        tween.Kill(complete: true);

        Assert.Equal(new Vector3(3), t.localScale);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// A one-frame tween is finished and returned to the pool, so the next one may reuse its
    /// object. The stale handle must not reach it: a leaked Kill would keep other from arriving at
    /// 5, and a leaked SetLoops(-1) would leave fresh active after 2 s.
    /// </summary>
    [Fact]
    public void Handle_IsInertAfterItsTweenWasRecycled()
    {
        _value = 0f;
        var old = Tween.To(() => _value, v => _value = v, 1f, 0.02f);
        Tick(2);
        float other = 0f;
        var fresh = Tween.To(() => other, v => other = v, 5f, 1f);
        old.Kill();
        old.SetLoops(-1);
        Tick(100);

        Assert.False(old.IsActive());
        Assert.False(fresh.IsActive());
        Assert.Equal(5f, other);
    }

    [Fact]
    public void Rotation_TurnsTheShortWay()
    {
        var t = new GameObject("turner").transform;
        t.rotation = MathX.Euler(new Vector3(0, 170, 0));
        // From 170 to -170 is 20 degrees across the seam, while blending the raw angles would
        // swing 340 degrees through 0. The check below takes the absolute yaw, since 180 and -180
        // are the same heading.
        t.RotateTo(new Vector3(0, -170, 0), 1f).SetEase(Ease.Linear);
        Tick(25);

        // Halfway the short way round is 180 degrees, not 0.
        Assert.True(System.MathF.Abs(System.MathF.Abs(t.eulerAngles.Y) - 180f) < 1f, $"yaw {t.eulerAngles.Y}");
    }

    [Fact]
    public void Jump_ArcsAboveThePathAndLandsOnTheEnd()
    {
        var t = new GameObject("jumper").transform;
        // Height 2, one jump, one second: tick 25 is the top of the arc, and both ends lie at y =
        // 0.
        t.JumpTo(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        Tick(25);
        Assert.Equal(2f, t.position.Y, 2);
        Tick(25);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
    }

    [Fact]
    public void Counter_ShowsTheCulturesThousandsSeparators()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German grouping uses a dot, which tells the current culture apart from the invariant
            // comma. The finally block restores the old culture even when an assertion fails, so
            // other tests are not affected.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var label = Label();
            label.CountTo(0, 1234567, 0.5f);
            Tick(10);
            Assert.Contains(".", label.text);
            Tick(20);
            Assert.Equal("1.234.567", label.text);

            label.CountTo(0, 1234, 0.1f, addThousandsSeparator: false);
            Tick(10);
            Assert.Equal("1234", label.text);

            // An explicit culture wins over the current German one, hence the comma.
            label.CountTo(5, 9876, 0.1f, culture: CultureInfo.InvariantCulture);
            Tick(10);
            Assert.Equal("9,876", label.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The full string is set at once and only the visible count grows. Halfway through the six
    /// frames it must exceed the two old characters and stay below all eight; at the end it reads
    /// -1, not 8.
    /// </summary>
    [Fact]
    public void Text_TypesTheNewTextInCharacterByCharacter()
    {
        var label = Label();
        label.text = "+5";
        label.TextTo("+5 coins", 0.12f);
        Tick(3);
        Assert.Equal("+5 coins", label.text);
        Assert.InRange(label.maxVisibleCharacters, 3, 7);
        Tick(5);
        Assert.Equal(-1, label.maxVisibleCharacters);
    }

    [Fact]
    public void UiShortcuts_DriveTheirProperties()
    {
        var label = Label();
        var group = label.gameObject.AddComponent<CanvasGroup>();
        var image = new GameObject("image").AddComponent<Image>();
        var rt = image.rectTransform;
        // Starts from empty so the tween has a distance to cover.
        image.fillAmount = 0f;
        group.FadeTo(0.25f, 0.1f);
        image.FillAmountTo(0.75f, 0.1f);
        image.ColorTo(Hearth.Rendering.Color.red, 0.1f);
        rt.AnchorPosTo(new Vector2(30, 40), 0.1f);
        Tick(5);

        Assert.Equal(0.25f, group.alpha);
        Assert.Equal(0.75f, image.fillAmount);
        Assert.Equal(Hearth.Rendering.Color.red, image.color);
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
    }

    [Fact]
    public void FieldOfView_TweensTheCamera()
    {
        var camera = new GameObject("camera").AddComponent<Hearth.Rendering.Camera>();
        camera.FieldOfViewTo(40f, 0.2f);
        Tick(10);
        Assert.Equal(40f, camera.fieldOfView);
    }

    /// <summary>
    /// Each pass is six frames. The move ends after five, but the two scale loops take ten and
    /// overlap the next pass, so the pool must serve several live tweens without growing.
    /// </summary>
    [Fact]
    public void SteadyState_AllocatesNothing()
    {
        var t = new GameObject("mover").transform;
        // The warm-up run fills the pool; later runs reuse its tweens.
        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                t.MoveXTo(i, 0.1f);
                t.ScaleTo(1f + i, 0.1f).SetLoops(2, LoopType.Yoyo);
                Tick(6);
            }
        }));
    }

    /// <summary>
    /// A class, so callbacks change the one instance the test reads; a struct passed as state would
    /// be copied.
    /// </summary>
    private sealed class Counter
    {
        public int Completes;
    }

    /// <summary>
    /// Each callback adds its own power of ten, so the digits of 1111 show that all four ran
    /// exactly once; a missed one leaves a 0 and a repeated one a 2. Static lambdas cannot capture,
    /// so the counter can only arrive as the passed state.
    /// </summary>
    [Fact]
    public void OnCompleteWithState_PassesItsState_OnTheEnd_OnKillWithComplete_AndInASequence()
    {
        var t = new GameObject("mover").transform;
        var counter = new Counter();
        t.MoveXTo(1f, 0.1f).OnComplete(counter, static c => c.Completes++);
        t.ScaleTo(2f, 5f).OnComplete(counter, static c => c.Completes += 10).Kill(complete: true);
        Tweens.Sequence().Append(t.MoveYTo(1f, 0.1f).OnComplete(counter, static c => c.Completes += 100)).OnComplete(counter, static c => c.Completes += 1000);
        Tick(20);
        Assert.Equal(1111, counter.Completes);
    }

    /// <summary>
    /// The last callback set wins, whichever kind came before. If the earlier one survived, plain
    /// or Completes would read 11.
    /// </summary>
    [Fact]
    public void OnComplete_ReplacesAnEarlierCallback_OfEitherKind()
    {
        var t = new GameObject("mover").transform;
        var counter = new Counter();
        int plain = 0;
        t.MoveXTo(1f, 0.1f).OnComplete(counter, static c => c.Completes++).OnComplete(() => plain++);
        t.MoveYTo(1f, 0.1f).OnComplete(() => plain += 10).OnComplete(counter, static c => c.Completes += 10);
        Tick(20);
        Assert.Equal(1, plain);
        Assert.Equal(10, counter.Completes);
    }

    [Fact]
    public void OnCompleteWithState_AllocatesNothing_OnceThePoolIsWarm()
    {
        var t = new GameObject("mover").transform;
        var counter = new Counter();
        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // 0.05 s ends on the third frame, so four ticks finish each tween before the next
                // one is taken from the pool.
                t.ScaleTo(1f + i, 0.05f).OnComplete(counter, static c => c.Completes++);
                Tick(4);
            }
        }));
        // The warm-up and the three measured windows each complete all twenty.
        Assert.Equal((1 + SteadyStateAllocation.Windows) * 20, counter.Completes);
    }

    private static RichText Label()
    {
        var go = new GameObject("label");
        go.AddComponent<RectTransform>();
        return go.AddComponent<RichText>();
    }
}
