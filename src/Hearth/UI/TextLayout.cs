/*
 * Splits a label's text at newlines and, when wrapping, within a width limit, taking every width
 * from the caller's measurer. BreakLines goes paragraph by paragraph, asks FitLine where each
 * wrapped line ends and hands the trimmed range to Add, which records it and carries the widest
 * width forward. WidestWord stands apart and measures the pieces between spaces and newlines.
 */
using System;
using System.Collections.Generic;

namespace Hearth.UI;

// Breaks text into lines. Shared by layout (preferred sizes), best fit and the drawer, so what is measured
// is what is drawn. Allocation-free: lines go into a caller's list.
internal static class TextLayout
{
    public static float BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0f;
        int lineStart = 0;
        int i = 0;
        // The bound is inclusive so that empty text still gives one empty line, and "a\n" gives
        // two: (0, 1) and an empty one at 2.
        while (lineStart <= text.Length)
        {
            int newline = text.Slice(lineStart).IndexOf('\n');
            int paragraphEnd = newline < 0 ? text.Length : lineStart + newline;
            i = lineStart;
            if (!wrap || paragraphEnd == lineStart)
            {
                widest = Add(text, lineStart, paragraphEnd - lineStart, fontSize, measurer, lines, widest);
            }
            else
            {
                while (i < paragraphEnd)
                {
                    int end = FitLine(text, i, paragraphEnd, fontSize, maxWidth, measurer);
                    int trimmed = end;
                    while (trimmed > i && text[trimmed - 1] == ' ') trimmed--;
                    widest = Add(text, i, trimmed - i, fontSize, measurer, lines, widest);
                    // Spaces at the break belong to neither line, so a line's Start need not
                    // follow the previous line's end.
                    i = end;
                    while (i < paragraphEnd && text[i] == ' ') i++;
                }
            }
            if (newline < 0) break;
            lineStart = paragraphEnd + 1;
        }
        return widest;
    }

    /// <summary>Width of the widest space-separated word.</summary>
    public static float WidestWord(ReadOnlySpan<char> text, float fontSize, ITextMeasurer measurer)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') continue;
            if (i > start) widest = Math.Max(widest, measurer.MeasureWidth(text.Slice(start, i - start), fontSize));
            start = i + 1;
        }
        return widest;
    }

    // The end of the longest run from start that fits, broken after a space when possible.
    private static int FitLine(ReadOnlySpan<char> text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        if (measurer.MeasureWidth(text.Slice(start, end - start), fontSize) <= maxWidth) return end;
        int lastBreak = -1;
        int fit = start;
        // At one unit per character and a limit of 3, "ab cd" passes k = 3 because the trailing
        // space is not measured, then fails at 4, so the break is 3 and the line is "ab".
        for (int k = start + 1; k <= end; k++)
        {
            int visibleEnd = k;
            while (visibleEnd > start && text[visibleEnd - 1] == ' ') visibleEnd--;
            if (measurer.MeasureWidth(text.Slice(start, visibleEnd - start), fontSize) > maxWidth) break;
            fit = k;
            if (text[k - 1] == ' ') lastBreak = k;
        }
        if (lastBreak > start) return lastBreak;
        // At least one character is taken even when none fits, or BreakLines would never advance.
        return Math.Max(fit, start + 1);
    }

    private static float Add(ReadOnlySpan<char> text, int start, int length, float fontSize, ITextMeasurer measurer, List<TextLine> lines, float widest)
    {
        float w = measurer.MeasureWidth(text.Slice(start, length), fontSize);
        lines.Add(new TextLine(start, length, w));
        return Math.Max(widest, w);
    }
}
