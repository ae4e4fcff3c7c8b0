using System;

namespace Hearth;

/// <summary>
/// A curve through keyframes, evaluated with cubic Hermite interpolation between keys and held flat beyond the
/// first and last key.
/// </summary>
[Serializable]
public class AnimationCurve
{
    [SerializeField] private Keyframe[] _keys = Array.Empty<Keyframe>();

    // Keys filled in by a document or a copy arrive without this flag and are sorted on first use.
    [NonSerialized] private bool _sorted;

    public AnimationCurve() => _sorted = true;

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>The keys in time order; setting copies and sorts them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])Sorted().Clone();
        set
        {
            var copy = value is null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            _keys = copy;
            _sorted = true;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => Sorted()[index];

    /// <summary>Adds a key, keeping time order; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        Sorted();
        int index = 0;
        while (index < _keys.Length && _keys[index].time <= key.time) index++;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, next, 0, index);
        next[index] = key;
        Array.Copy(_keys, index, next, index + 1, _keys.Length - index);
        _keys = next;
        return index;
    }

    /// <summary>The curve's value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = Sorted();
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        int last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;

        // Binary search for the segment [lo, lo+1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        // Infinite tangents mean a step, as with stepped keys in curve editors.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private Keyframe[] Sorted()
    {
        if (!_sorted)
        {
            _keys ??= Array.Empty<Keyframe>();
            keys = _keys;
        }
        return _keys;
    }

    /// <summary>An S-shaped curve from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>A flat curve holding one value between two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value, 0, 0), new Keyframe(timeEnd, value, 0, 0));
}
