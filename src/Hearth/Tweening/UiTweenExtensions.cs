using System.Globalization;
using System.Numerics;
using Hearth.Rendering;
using Hearth.UI;

namespace Hearth.Tweening;

/// <summary>Tween shortcuts on UI components; each tween is tied to its component and dies with it.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false)
    {
        var core = Tween.Shortcut(rect, TweenProperty.AnchorPos, ValueKind.Vector2, new Vector4(endValue, 0, 0), duration);
        core.Snapping = snapping;
        return new Tween(core);
    }

    /// <summary>Moves the anchored position's y only.</summary>
    public static Tween AnchorPosYTo(this RectTransform rect, float endValue, float duration, bool snapping = false)
    {
        var core = Tween.Shortcut(rect, TweenProperty.AnchorPosY, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);
        core.Snapping = snapping;
        return new Tween(core);
    }

    /// <summary>Changes a filled image's fill amount.</summary>
    public static Tween FillAmountTo(this Image image, float endValue, float duration)
        => new(Tween.Shortcut(image, TweenProperty.FillAmount, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration));

    /// <summary>Fades a canvas group's alpha.</summary>
    public static Tween FadeTo(this CanvasGroup group, float endValue, float duration)
        => new(Tween.Shortcut(group, TweenProperty.CanvasGroupAlpha, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration));

    /// <summary>Changes a graphic's colour.</summary>
    public static Tween ColorTo(this Graphic graphic, Color endValue, float duration)
        => new(Tween.Shortcut(graphic, TweenProperty.GraphicColor, ValueKind.Color, endValue.ToVector4(), duration));

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static Tween FadeTo(this Graphic graphic, float endValue, float duration)
        => new(Tween.Shortcut(graphic, TweenProperty.GraphicAlpha, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration));

    /// <summary>
    /// Types a new text in: the label shows the new text at once and reveals it one character at a time, starting
    /// after whatever it shares with the old text.
    /// </summary>
    public static Tween TextTo(this RichText label, string endValue, float duration)
    {
        var core = Tween.Shortcut(label, TweenProperty.TypeText, ValueKind.Float, default, duration);
        core.Str = endValue ?? string.Empty;
        core.HasStart = true;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>
    /// Counts the label's number from one value to another, with the culture's thousands separator unless told
    /// otherwise. Digits are written without making strings.
    /// </summary>
    public static Tween CountTo(this Text label, int fromValue, int endValue, float duration, bool addThousandsSeparator = true, CultureInfo? culture = null)
    {
        var core = Tween.Shortcut(label, TweenProperty.Counter, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);
        core.Start = new Vector4(fromValue, 0, 0, 0);
        core.HasStart = true;
        core.Separators = addThousandsSeparator;
        core.Culture = culture;
        return new Tween(core);
    }
}
