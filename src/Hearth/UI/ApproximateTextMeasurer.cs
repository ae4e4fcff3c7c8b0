using System;

namespace Hearth.UI;

/// <summary>
/// A font-free measurer with fixed per-character widths, so headless runs lay text out the same on every machine.
/// Widths are rough averages of a sans-serif bold face.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c)
    {
        if (c == ' ') return 0.3f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' or 'I') return 0.32f;
        if (c is 'm' or 'w' or 'M' or 'W') return 0.9f;
        if (char.IsDigit(c)) return 0.7f;
        if (char.IsUpper(c)) return 0.72f;
        return 0.6f;
    }
}
