using System;
using System.Numerics;
using static Ostrivan.Const.Const;

namespace Ostrivan.Helpers
{
    /// <summary>
    /// Random numbers and points from the engine's shared generator. Operations that redraw until a predicate
    /// accepts are bounded: after <see cref="MaxAttempt"/> redraws (102 candidates in all) the last candidate is returned.
    /// </summary>
    public static class RandomHelper
    {
        public static int MaxAttempt = 100;

        public static float Random01() => Random.Range(FloatValue.ZeroF, FloatValue.OneF);

        public static float RandomOpposite(float range) => Random.Range(-range, range);

        /// <summary>From -range (included) to range (excluded).</summary>
        public static int RandomRange(int range) => Random.Range(-range, range);

        /// <summary>From min (included) to max (excluded).</summary>
        public static int RandomRange(int min, int max) => Random.Range(min, max);

        /// <summary>From min to max, both included.</summary>
        public static float RandomRange(float min, float max) => Random.Range(min, max);

        /// <summary>From the particle value's constant minimum to its constant maximum, both included; its mode, multiplier and curves are ignored.</summary>
        public static float RandomRange(Hearth.Rendering.MinMaxCurve minMaxCurve) => Random.Range(minMaxCurve.constantMin, minMaxCurve.constantMax);

        /// <summary>
        /// A vector whose components on the axes named by the bits of <paramref name="axisFlag"/> (1 x, 2 y, 4 z) are
        /// uniform in [-1, 1], drawn in that order; other components are 0. Not normalised.
        /// </summary>
        public static Vector3 RandomDirection(int axisFlag = 7)
        {
            var result = Vector3.Zero;
            if ((axisFlag & 1) != 0) result += Vector3.UnitX * Random.Range(-FloatValue.OneF, FloatValue.OneF);
            if ((axisFlag & 2) != 0) result += Vector3.UnitY * Random.Range(-FloatValue.OneF, FloatValue.OneF);
            if ((axisFlag & 4) != 0) result += Vector3.UnitZ * Random.Range(-FloatValue.OneF, FloatValue.OneF);
            return result;
        }

        public static Vector3 RandomDirection(Func<Vector3, bool> predicate, int axisFlag = 7)
        {
            int counter = IntValue.Zero;
            while (true)
            {
                var candidate = RandomDirection(axisFlag);
                if (predicate is null || predicate(candidate)) return candidate;
                if (counter++ > MaxAttempt) return candidate;
            }
        }

        /// <summary>
        /// A point on the sphere's surface (not inside it). Directions come from a cube, so they lean toward its corners.
        /// </summary>
        public static Vector3 RandomPositionByBounds(BoundingSphere boundingSphere, Func<Vector3, bool>? predicate = null)
        {
            int counter = IntValue.Zero;
            while (true)
            {
                var candidate = Vector3.Normalize(RandomDirection(7)) * boundingSphere.radius + boundingSphere.position;
                if (predicate is null || predicate(candidate)) return candidate;
                if (counter++ > MaxAttempt) return candidate;
            }
        }
    }
}
