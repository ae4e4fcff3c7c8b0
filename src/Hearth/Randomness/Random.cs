using System;
using System.Diagnostics;
using System.Numerics;

namespace Hearth;

/// <summary>
/// The engine's shared pseudo-random generator (xoshiro128**: 128 bits of state, period 2^128 - 1).
/// Seeded from the clock at startup; <see cref="InitState"/> makes a run repeatable. Not thread-safe:
/// use it from the thread that runs the frame. Not for anything security-related.
/// </summary>
public static class Random
{
    private static uint _s0;
    private static uint _s1;
    private static uint _s2;
    private static uint _s3;

    static Random()
    {
        long clock = DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp();
        InitState(unchecked((int)(clock ^ (clock >> 32))));
    }

    /// <summary>Restarts the generator from <paramref name="seed"/>; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // SplitMix64 spreads the 32-bit seed over the whole state. Its outputs are a bijection of its counter,
        // so two consecutive outputs are never both zero and the state is never the forbidden all-zero one.
        ulong mix = unchecked((uint)seed);
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>The current state, to save and later restore so the sequence continues from the same point.</summary>
    /// <exception cref="ArgumentException">When set to the all-zero state.</exception>
    public static RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if (value.IsZero)
            {
                throw new ArgumentException("The all-zero random state is invalid.", nameof(value));
            }
            _s0 = value.S0;
            _s1 = value.S1;
            _s2 = value.S2;
            _s3 = value.S3;
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>An int in [min, max): max is excluded; returns min when max &lt;= min. Unbiased.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        uint span = (uint)((long)max - min);
        // Lemire's multiply-and-reject: the high word of x * span is uniform once the low word clears the bias zone.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A float between min and max, both included (either order).</summary>
    public static float Range(float min, float max)
    {
        float result = min + (max - min) * value;
        // Rounding in min + (max - min) can land one step outside; keep the promise of the bounds.
        float low = MathF.Min(min, max);
        float high = MathF.Max(min, max);
        return result < low ? low : result > high ? high : result;
    }

    /// <summary>A point uniformly distributed in the unit ball (length &lt;= 1).</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(SignedUnit(), SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point uniformly distributed on the unit sphere (length 1).</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(SignedUnit(), SignedUnit(), SignedUnit());
                float lengthSquared = p.LengthSquared();
                // Points very near the centre would lose precision when normalized.
                if (lengthSquared <= 1f && lengthSquared > 1e-6f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    /// <summary>A point uniformly distributed in the unit disc (length &lt;= 1).</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A uniformly distributed rotation (unit quaternion).</summary>
    public static Quaternion rotation
    {
        get
        {
            // Shoemake's method: three uniforms map to a uniform point on the 3-sphere.
            float u1 = value;
            float a = 2f * MathF.PI * value;
            float b = 2f * MathF.PI * value;
            float r1 = MathF.Sqrt(1f - u1);
            float r2 = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(r1 * MathF.Sin(a), r1 * MathF.Cos(a), r2 * MathF.Sin(b), r2 * MathF.Cos(b)));
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    internal static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static float SignedUnit() => value * 2f - 1f;

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
