using System;
using System.Numerics;

namespace Hearth;

/// <summary>
/// Scalar, vector and rotation helpers that <see cref="System.Numerics"/> lacks. World axes are x right,
/// y up, z forward; Euler angles are in degrees and applied z, then x, then y.
/// </summary>
public static class MathX
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    // Squared lengths below this are treated as zero vectors (directions are undefined).
    private const float ZeroSquaredLength = 1e-12f;

    // --- Scalars ---------------------------------------------------------------------------

    /// <summary>Clamps <paramref name="value"/> into [min, max].</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>Clamps <paramref name="value"/> into [min, max].</summary>
    public static int Clamp(int value, int min, int max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>Clamps <paramref name="value"/> into [0, 1].</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates or extrapolates from <paramref name="a"/> to <paramref name="b"/>; t is not clamped.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates or extrapolates from <paramref name="a"/> to <paramref name="b"/>; t is not clamped.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Spherically interpolates along the shorter arc with t clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>Spherically interpolates along the shorter arc; t is not clamped.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps <paramref name="t"/> into [0, length), like a modulo that is never negative.</summary>
    public static float Repeat(float t, float length) =>
        Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Moves <paramref name="t"/> back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>; never overshoots.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float delta = target - current;
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }
        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>; never overshoots.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distanceSquared = delta.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float distance = MathF.Sqrt(distanceSquared);
        return current + delta / distance * maxDistanceDelta;
    }

    /// <summary>
    /// True when a and b are equal within a relative tolerance of 1e-6 of the larger magnitude, or within
    /// an absolute 1e-6 near zero (so results of a little arithmetic on small numbers compare equal).
    /// </summary>
    public static bool Approximately(float a, float b)
    {
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
        return MathF.Abs(b - a) <= tolerance;
    }

    /// <summary>True when the distance between a and b is at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(Vector3 a, Vector3 b, float tolerance = 1e-4f) =>
        Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    /// <summary>
    /// Eases <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// arrives in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the state
    /// between calls. Never overshoots the target. A zero or negative delta time returns current unchanged.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = SpringDecay(omega * deltaTime);

        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;

        // Passing the target would start an oscillation; land on it instead.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// Eases <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// arrives in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the state
    /// between calls. Never overshoots the target. A zero or negative delta time returns current unchanged.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = SpringDecay(omega * deltaTime);

        Vector3 originalTarget = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    // A cheap approximation of exp(-x) that is accurate for the step sizes frames use.
    private static float SpringDecay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

    // --- Vectors ---------------------------------------------------------------------------

    /// <summary>The removal of <paramref name="vector"/>'s component along <paramref name="planeNormal"/> (need not be unit length).</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float normalLengthSquared = planeNormal.LengthSquared();
        if (normalLengthSquared < ZeroSquaredLength)
        {
            return vector;
        }
        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / normalLengthSquared);
    }

    /// <summary><paramref name="vector"/> shortened to at most <paramref name="maxLength"/>, direction kept.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return vector;
        }
        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The unsigned angle between two directions in degrees, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays precise for nearly parallel vectors, where acos does not.
        float sine = Vector3.Cross(from, to).Length();
        float cosine = Vector3.Dot(from, to);
        return MathF.Atan2(sine, cosine) * Rad2Deg;
    }

    // --- Rotations -------------------------------------------------------------------------

    /// <summary>Rotates <paramref name="vector"/> by <paramref name="rotation"/> (same as <see cref="Vector3.Transform(Vector3, Quaternion)"/>).</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The rotation from Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <summary>The rotation from Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> gives the same
    /// rotation. The pitch (x) comes back in [-90, 90] (as 270..360 or 0..90); at ±90 pitch the roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // For R = Ry·Rx·Rz: forward = (cos x sin y, -sin x, cos x cos y), right.y = sin z cos x, up.y = cos z cos x.
        Quaternion q = Quaternion.Normalize(rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);

        float horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        float x = MathF.Atan2(-forward.Y, horizontal);
        float y;
        float z;
        if (horizontal > 1e-6f)
        {
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        return new Vector3(WrapDegrees(x * Rad2Deg), WrapDegrees(y * Rad2Deg), WrapDegrees(z * Rad2Deg));
    }

    private static float WrapDegrees(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        // -1e-6 + 360 rounds to 360 in float.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (need not be unit length); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < ZeroSquaredLength)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>
    /// The rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as possible, with right = Cross(up, forward). Identity for a zero forward;
    /// when forward is parallel to up, the shortest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < ZeroSquaredLength)
        {
            return Quaternion.Identity;
        }
        Vector3 f = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < ZeroSquaredLength)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }
        right = Vector3.Normalize(right);
        Vector3 u = Vector3.Cross(f, right);

        // Matrix4x4 uses row vectors, so its rows are the images of the x, y and z axes.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/>, with world up as the up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>; identity when either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < ZeroSquaredLength || to.LengthSquared() < ZeroSquaredLength)
        {
            return Quaternion.Identity;
        }
        Vector3 a = Vector3.Normalize(from);
        Vector3 b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-6f)
        {
            return Quaternion.Identity;
        }
        if (dot <= -1f + 1e-6f)
        {
            // Opposite directions: any axis perpendicular to from gives a half turn.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The angle in degrees, in [0, 180], of the turn from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion delta = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        float sine = new Vector3(delta.X, delta.Y, delta.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(delta.W)) * Rad2Deg;
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>
    /// along the shorter arc; returns exactly <paramref name="to"/> once within reach.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegreesDelta >= angle)
        {
            return to;
        }
        return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
    }

    /// <summary>
    /// The angular velocity (radians per second, world axes) that turns <paramref name="from"/> into
    /// <paramref name="to"/> along the shorter arc in <paramref name="seconds"/>; zero for no turn or no time.
    /// </summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf <= 1e-7f || seconds <= 0f) return Vector3.Zero;
        return axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / seconds);
    }
}
