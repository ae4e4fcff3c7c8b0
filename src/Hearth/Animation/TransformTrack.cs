using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Hearth.Animation;

/// <summary>
/// The keys of one transform in a clip: local position, rotation and scale of the child at <see cref="path"/>
/// (names separated by '/', relative to the animator's object; empty for the object itself). Keys are in time order.
/// </summary>
[Serializable]
public sealed class TransformTrack
{
    public string path = string.Empty;
    public List<Vector3Keyframe> positionKeys = new();
    public List<QuaternionKeyframe> rotationKeys = new();
    public List<Vector3Keyframe> scaleKeys = new();

    internal static Vector3 Sample(List<Vector3Keyframe> keys, float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        if (time <= span[0].time) return span[0].value;
        if (time >= span[^1].time) return span[^1].value;
        int i = UpperBound(span, time);
        ref var a = ref span[i - 1];
        ref var b = ref span[i];
        float span01 = b.time > a.time ? (time - a.time) / (b.time - a.time) : 1f;
        return Vector3.Lerp(a.value, b.value, span01);
    }

    internal static Quaternion Sample(List<QuaternionKeyframe> keys, float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        if (time <= span[0].time) return span[0].value;
        if (time >= span[^1].time) return span[^1].value;
        int lo = 1, hi = span.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (span[mid].time <= time) lo = mid + 1; else hi = mid;
        }
        ref var a = ref span[lo - 1];
        ref var b = ref span[lo];
        float t = b.time > a.time ? (time - a.time) / (b.time - a.time) : 1f;
        return Quaternion.Slerp(a.value, b.value, t);
    }

    // First key with a time above t; callers have ruled out t outside the keys.
    private static int UpperBound(Span<Vector3Keyframe> span, float t)
    {
        int lo = 1, hi = span.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (span[mid].time <= t) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    internal static void Insert(List<Vector3Keyframe> keys, Vector3Keyframe key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        if (i > 0 && keys[i - 1].time == key.time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    internal static void Insert(List<QuaternionKeyframe> keys, QuaternionKeyframe key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        if (i > 0 && keys[i - 1].time == key.time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
