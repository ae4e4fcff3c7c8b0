using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// A label: text in one font at a size, aligned inside the rect, wrapped or overflowing, optionally shrunk to
/// fit. Lines are laid out lazily and cached until the text, size or rect changes.
/// </summary>
public class Text : Graphic
{
    private static ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private static int _measurerVersion;

    [SerializeField] private string _text = string.Empty;
    private char[] _chars = Array.Empty<char>();
    private int _charCount = -1; // -1: the string is the source; otherwise _chars holds the text.
    private int _textVersion;

    private readonly List<TextLine> _lines = new();
    private int _cachedTextVersion = -1, _cachedMeasurer = -1;
    private Vector2 _cachedSize = new(float.NaN);
    private (int, int, int, float, bool, HorizontalWrapMode) _cachedKey;
    private float _laidOutSize;

    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Multiplier on the font's line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks (or grows) the size between the min and max sizes to the largest that fits the rect.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    // Characters beyond this count are not drawn (typewriter effects); negative draws all.
    internal int VisibleLimit = -1;

    /// <summary>The measurer every label uses; the desktop host installs one that matches its font.</summary>
    public static ITextMeasurer measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? ApproximateTextMeasurer.Instance;
            _measurerVersion++;
        }
    }

    // Moves on whenever the measurer is replaced, so layouts measured with the old one are redone.
    internal static int MeasurerVersion => _measurerVersion;

    public string text
    {
        get
        {
            if (_charCount >= 0)
            {
                _text = new string(_chars, 0, _charCount);
                _charCount = -1;
            }
            return _text;
        }
        set
        {
            value ??= string.Empty;
            if (_charCount < 0 && string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _charCount = -1;
            TextChanged();
        }
    }

    /// <summary>The characters to draw, without making a string.</summary>
    public ReadOnlySpan<char> textSpan => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>The font size the lines were laid out at (differs from fontSize under best fit).</summary>
    public float laidOutFontSize { get { EnsureLayout(); return _laidOutSize; } }

    /// <summary>The laid-out lines for the current rect.</summary>
    public IReadOnlyList<TextLine> lines { get { EnsureLayout(); return _lines; } }

    internal List<TextLine> LineList { get { EnsureLayout(); return _lines; } }

    /// <summary>Width and height the text needs at its font size: unwrapped width, height when wrapped to availableWidth.</summary>
    public override Vector2 GetPreferredSize(float availableWidth)
    {
        var span = textSpan;
        float size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        var scratch = ScratchLines;
        float width = TextLayout.BreakLines(span, size, float.MaxValue, false, _measurer, scratch);
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap && availableWidth > 0;
        if (wrap) TextLayout.BreakLines(span, size, availableWidth, true, _measurer, scratch);
        float height = scratch.Count * _measurer.LineHeight(size) * lineSpacing;
        return new Vector2(MathF.Ceiling(width), MathF.Ceiling(height));
    }

    private static readonly List<TextLine> ScratchLines = new();

    // Replaces the text from a character buffer without making a string (counters write digits every frame).
    internal void SetChars(ReadOnlySpan<char> chars)
    {
        if (_charCount >= 0 ? chars.SequenceEqual(_chars.AsSpan(0, _charCount)) : chars.SequenceEqual(_text)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(32, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        TextChanged();
    }

    private void TextChanged()
    {
        _textVersion++;
        SetLayoutDirty();
    }

    private void EnsureLayout()
    {
        var size = rectTransform.rect.size;
        var key = (fontSize, resizeTextMinSize, resizeTextMaxSize, lineSpacing, resizeTextForBestFit, horizontalOverflow);
        if (_cachedTextVersion == _textVersion && _cachedMeasurer == _measurerVersion && _cachedSize == size && _cachedKey == key) return;
        _cachedTextVersion = _textVersion;
        _cachedMeasurer = _measurerVersion;
        _cachedSize = size;
        _cachedKey = key;

        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var span = textSpan;
        if (!resizeTextForBestFit)
        {
            _laidOutSize = fontSize;
            TextLayout.BreakLines(span, fontSize, size.X, wrap, _measurer, _lines);
            return;
        }
        // Largest whole size that fits both ways; binary search as fit is monotonic in the size.
        int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(span, mid, size, wrap)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        _laidOutSize = best;
        TextLayout.BreakLines(span, best, size.X, wrap, _measurer, _lines);
    }

    private bool Fits(ReadOnlySpan<char> span, float size, Vector2 rect, bool wrap)
    {
        // Best fit never splits a word: shrinking must happen before a word would have to break.
        if (wrap && TextLayout.WidestWord(span, size, _measurer) > rect.X + 0.01f) return false;
        float widest = TextLayout.BreakLines(span, size, rect.X, wrap, _measurer, _lines);
        float height = _lines.Count * _measurer.LineHeight(size) * lineSpacing;
        return widest <= rect.X + 0.01f && height <= rect.Y + 0.01f;
    }
}
