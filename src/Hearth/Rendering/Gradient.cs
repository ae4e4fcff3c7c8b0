using System;

namespace Hearth.Rendering;

/// <summary>
/// A colour that changes from time 0 to 1: colour keys and alpha keys, each blended linearly between neighbours and
/// held beyond the first and last. Without keys it is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField] private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    [SerializeField] private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    // Keys filled in by a document or a copy arrive without this flag and are sorted on first use.
    [NonSerialized] private bool _sorted;

    public Gradient() => _sorted = true;

    /// <summary>A gradient through these keys.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>The colour keys in time order (a copy).</summary>
    public GradientColorKey[] colorKeys
    {
        get
        {
            Sort();
            return (GradientColorKey[])_colorKeys.Clone();
        }
    }

    /// <summary>The alpha keys in time order (a copy).</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get
        {
            Sort();
            return (GradientAlphaKey[])_alphaKeys.Clone();
        }
    }

    /// <summary>Replaces both sets of keys with sorted copies of these.</summary>
    public void SetKeys(GradientColorKey[]? colorKeys, GradientAlphaKey[]? alphaKeys)
    {
        _colorKeys = colorKeys is null ? Array.Empty<GradientColorKey>() : (GradientColorKey[])colorKeys.Clone();
        _alphaKeys = alphaKeys is null ? Array.Empty<GradientAlphaKey>() : (GradientAlphaKey[])alphaKeys.Clone();
        _sorted = false;
        Sort();
    }

    /// <summary>The colour at <paramref name="time"/> (0..1).</summary>
    public Color Evaluate(float time)
    {
        Sort();
        var c = EvaluateColor(time);
        c.a = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float time)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.white;
        if (time <= keys[0].time) return Opaque(keys[0].color);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return Opaque(span > 0f ? Color.Lerp(a.color, b.color, (time - a.time) / span) : b.color);
        }
        return Opaque(keys[^1].color);
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return span > 0f ? a.alpha + (b.alpha - a.alpha) * (time - a.time) / span : b.alpha;
        }
        return keys[^1].alpha;
    }

    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    private void Sort()
    {
        if (_sorted) return;
        _colorKeys ??= Array.Empty<GradientColorKey>();
        _alphaKeys ??= Array.Empty<GradientAlphaKey>();
        Array.Sort(_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
        _sorted = true;
    }
}
