using System;
using Hearth.UI;

namespace Hearth.Desktop;

// Measures labels with the advances of the loaded UI font, so layout matches what the overlay draws.
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UiFont _font;

    public RaylibTextMeasurer(UiFont font) => _font = font;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += _font.Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
