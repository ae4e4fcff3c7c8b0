/*
 * Pins down the conventions and edge cases of the MathX helpers: angles go in and come out in
 * degrees, +X is right, +Y is up and +Z is forward. Many tests build a rotation, apply it to a
 * unit axis with Rotate and compare the result through VectorAssert, so a changed sign or order in
 * Euler shows up in several of them together. The stepping and damping helpers run in loops that
 * feed each result back in, the way a frame loop would. The tests share no state, so they can run
 * in any order.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Mathematics;

public class MathXTests
{
    /// <summary>
    /// Measures the gap between two angles the short way round. The remainder drops whole turns
    /// first, and the smaller of the two arcs is kept: -45 and 315 are 360 apart, which leaves 0,
    /// and 359 and 1 are 358 apart, which leaves 2.
    /// </summary>
    private static float DegreesApart(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    /// <summary>
    /// Fixes the sign of yaw: a positive turn about Y carries +Z to +X. With the opposite sign
    /// forward would land on -X.
    /// </summary>
    [Fact]
    public void Euler_Yaw90_TurnsForwardToRight() =>
        VectorAssert.Near(Vector3.UnitX, MathX.Rotate(MathX.Euler(0, 90, 0), Vector3.UnitZ));

    /// <summary>
    /// Positive pitch looks down, so a positive angle about X carries +Z to -Y.
    /// </summary>
    [Fact]
    public void Euler_Pitch90_TurnsForwardToDown() =>
        VectorAssert.Near(-Vector3.UnitY, MathX.Rotate(MathX.Euler(90, 0, 0), Vector3.UnitZ));

    /// <summary>
    /// Positive roll about Z tips +Y over to -X, which completes the three sign conventions.
    /// </summary>
    [Fact]
    public void Euler_Roll90_TurnsUpToLeft() =>
        VectorAssert.Near(-Vector3.UnitX, MathX.Rotate(MathX.Euler(0, 0, 90), Vector3.UnitY));

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        Quaternion combined = MathX.Euler(30, 40, 50);
        // Three different non-zero components, so that a swapped order of turns moves the vector
        // visibly.
        Vector3 v = new(0.3f, -0.7f, 0.2f);
        // The innermost call acts first: 50 degrees about Z, then 30 about X, then 40 about Y.
        Vector3 stepwise = MathX.Rotate(MathX.AngleAxis(40, Vector3.UnitY),
            MathX.Rotate(MathX.AngleAxis(30, Vector3.UnitX), MathX.Rotate(MathX.AngleAxis(50, Vector3.UnitZ), v)));
        VectorAssert.Near(stepwise, MathX.Rotate(combined, v));
        // Both overloads must agree component for component, with no tolerance.
        Assert.Equal(MathX.Euler(30, 40, 50), MathX.Euler(new Vector3(30, 40, 50)));
    }

    /// <summary>
    /// Pitch stays strictly between -90 and 90 here because beyond it a second triple names the
    /// same rotation: (120, 45, -10) is also (60, 225, 170), and the input could not be recovered.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 135, -60)]
    [InlineData(89, 0, 0)]
    [InlineData(-89, 270, 180)]
    [InlineData(60, 359, 1)]
    [InlineData(0, 180, 0)]
    [InlineData(-30, -170, 170)]
    [InlineData(45, 90, 45)]
    public void ToEuler_RoundTripsWithEuler_ForPitchBetweenMinus90And90(float x, float y, float z)
    {
        Vector3 euler = MathX.ToEuler(MathX.Euler(x, y, z));

        // Negative angles come back wrapped by a full turn, so -45 is expected as about 315, and
        // the comparisons below have to go round the circle.
        foreach (float component in new[] { euler.X, euler.Y, euler.Z })
        {
            Assert.InRange(component, 0f, 359.99999f);
        }
        Assert.True(DegreesApart(x, euler.X) < 0.01f, $"x: {x} vs {euler.X}");
        Assert.True(DegreesApart(y, euler.Y) < 0.01f, $"y: {y} vs {euler.Y}");
        Assert.True(DegreesApart(z, euler.Z) < 0.01f, $"z: {z} vs {euler.Z}");
    }

    /// <summary>
    /// Out here the components may differ from the input, so only the rotations are compared. At a
    /// pitch of 90, yaw and roll turn about the same line and only their difference counts: (90,
    /// 30, 20) equals (90, 10, 0).
    /// </summary>
    [Theory]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 10, 50)]
    [InlineData(180, 0, 0)]
    [InlineData(120, 45, -10)]
    [InlineData(400, -400, 720)]
    public void ToEuler_GivesAnEquivalentRotation_OutsideTheRoundTripRange(float x, float y, float z)
    {
        Quaternion q = MathX.Euler(x, y, z);
        VectorAssert.SameRotation(q, MathX.Euler(MathX.ToEuler(q)), 0.05f);
    }

    /// <summary>
    /// The up hint need be neither perpendicular to forward nor of unit length. In the last row
    /// forward is +Z and the hint (1, 1, 0), so right becomes (0.707, -0.707, 0) and the new up
    /// (0.707, 0.707, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(1, 2, 3, 0, 1, 0)]
    [InlineData(0, -1, 0.01f, 0, 1, 0)]
    [InlineData(0, 0, 1, 1, 1, 0)]
    public void LookRotation_PointsForwardAndKeepsUpInItsPlane(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        Vector3 forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        Vector3 up = new(ux, uy, uz);
        Quaternion q = MathX.LookRotation(forward, up);

        Vector3 right = MathX.Rotate(q, Vector3.UnitX);
        Vector3 newUp = MathX.Rotate(q, Vector3.UnitY);
        VectorAssert.Near(forward, MathX.Rotate(q, Vector3.UnitZ));
        // The order up, then forward, gives +X for the world axes. The product is shorter than 1
        // when the hint leans towards forward, hence the normalising.
        VectorAssert.Near(Vector3.Normalize(Vector3.Cross(up, forward)), right);
        VectorAssert.Near(Vector3.Cross(forward, right), newUp);
        // The cross products fix the line of up, and the positive dot product confirms that it
        // isn't upside down relative to the hint.
        Assert.True(Vector3.Dot(newUp, up) > 0f, "up stays on the hint's side");
    }

    [Fact]
    public void LookRotation_OfWorldForward_IsIdentity() =>
        VectorAssert.SameRotation(Quaternion.Identity, MathX.LookRotation(Vector3.UnitZ));

    [Fact]
    public void LookRotation_OfRight_IsYaw90() =>
        VectorAssert.SameRotation(MathX.Euler(0, 90, 0), MathX.LookRotation(Vector3.UnitX));

    /// <summary>
    /// A zero vector has no direction to look in, and the agreed answer is exactly the identity.
    /// </summary>
    [Fact]
    public void LookRotation_OfZeroForward_IsIdentity() =>
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero));

    /// <summary>
    /// With forward along the hint their cross product is zero and gives no right axis. The roll is
    /// then open, so only the forward direction is checked.
    /// </summary>
    [Fact]
    public void LookRotation_ParallelToUp_StillPointsForward()
    {
        Quaternion q = MathX.LookRotation(Vector3.UnitY, Vector3.UnitY);
        VectorAssert.Near(Vector3.UnitY, MathX.Rotate(q, Vector3.UnitZ));
    }

    /// <summary>
    /// The first row is a turn of about 93.8 degrees, so steps of 5 should need 19 calls. The last
    /// row turns 1 degree with a step of 10 and must land in a single call.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 90, 30, 0, 5)]
    [InlineData(10, 20, 30, -40, 170, 80, 7.5f)]
    [InlineData(0, 0, 0, 0, 179, 0, 1)]
    [InlineData(0, 0, 0, 0, 1, 0, 10)]
    public void RotateTowards_StopsExactlyAtTarget(float ax, float ay, float az, float bx, float by, float bz, float step)
    {
        Quaternion current = MathX.Euler(ax, ay, az);
        Quaternion target = MathX.Euler(bx, by, bz);
        float total = MathX.Angle(current, target);
        int expectedSteps = (int)MathF.Ceiling(total / step);

        int steps = 0;
        // The loop ends only on exact equality, so the last step has to return the target itself,
        // with the same quaternion sign, and not a rotation merely close to it.
        while (current != target)
        {
            Quaternion next = MathX.RotateTowards(current, target, step);
            Assert.True(MathX.Angle(current, next) <= step + 0.01f, "a step turns at most the given degrees");
            Assert.True(MathX.Angle(next, target) < MathX.Angle(current, target) + 1e-3f, "a step never turns away");
            current = next;
            steps++;
            // Stops a loop that would never arrive, and allows one extra step for rounding in the
            // measured angle.
            Assert.True(steps <= expectedSteps + 1, "reaches the target");
        }
        // Once on the target, a further call must leave it there.
        Assert.Equal(target, MathX.RotateTowards(current, target, step));
    }

    [Theory]
    [InlineData(0f, 10f, 3f)]
    [InlineData(5f, -5f, 0.7f)]
    [InlineData(1f, 1.05f, 1f)]
    [InlineData(-3f, -3f, 2f)]
    public void MoveTowards_Float_NeverOvershoots(float current, float target, float maxDelta)
    {
        float start = current;
        // The cap of 100 ends a run that never arrives. From 0 to 10 by 3 the values are 3, 6, 9
        // and 10, the last step being cut short.
        for (int i = 0; i < 100 && current != target; i++)
        {
            current = MathX.MoveTowards(current, target, maxDelta);
            // Taking the smaller and larger of start and target lets one check serve rows that
            // move up and rows that move down.
            Assert.InRange(current, MathF.Min(start, target), MathF.Max(start, target));
        }
        Assert.Equal(target, current);
    }

    [Theory]
    [InlineData(0, 0, 0, 10, 0, 0, 3)]
    [InlineData(1, 2, 3, -4, 5, -6, 0.9f)]
    [InlineData(0, 0, 0, 0, 0.01f, 0, 1)]
    public void MoveTowards_Vector_NeverOvershoots(float ax, float ay, float az, float bx, float by, float bz, float maxDelta)
    {
        Vector3 current = new(ax, ay, az);
        Vector3 target = new(bx, by, bz);
        // The second row covers a distance of about 10.7 in steps of 0.9, so it lands on its
        // twelfth call, and the exact comparison needs the target itself at the end.
        for (int i = 0; i < 100 && current != target; i++)
        {
            float before = Vector3.Distance(current, target);
            current = MathX.MoveTowards(current, target, maxDelta);
            float after = Vector3.Distance(current, target);
            Assert.True(after <= before, "distance never grows");
            // The small allowance covers rounding in the two measured distances.
            Assert.True(before - after <= maxDelta + 1e-4f, "moves at most maxDelta");
        }
        Assert.Equal(target, current);
    }

    /// <summary>
    /// A t outside 0 to 1 is held at the nearer end: -1 gives a and 2 gives b.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    public void Lerp_ClampsT(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t));
        VectorAssert.Near(new Vector3(expected), MathX.Lerp(new Vector3(a), new Vector3(b), t));
    }

    /// <summary>
    /// Without the clamp t runs past both ends: 2 on 0 to 10 gives 20, -1 gives -10, and 2 on a 30
    /// degree turn gives 60 degrees.
    /// </summary>
    [Fact]
    public void LerpUnclamped_Extrapolates()
    {
        Assert.Equal(20f, MathX.LerpUnclamped(0f, 10f, 2f));
        VectorAssert.Near(new Vector3(-10f), MathX.LerpUnclamped(Vector3.Zero, new Vector3(10f), -1f));
        VectorAssert.SameRotation(MathX.Euler(0, 60, 0), MathX.LerpUnclamped(Quaternion.Identity, MathX.Euler(0, 30, 0), 2f));
    }

    [Fact]
    public void Lerp_Quaternion_IsSphericalAndClamped()
    {
        Quaternion target = MathX.Euler(0, 90, 0);
        VectorAssert.SameRotation(MathX.Euler(0, 45, 0), MathX.Lerp(Quaternion.Identity, target, 0.5f));
        // A t of 3 counts as 1 and stops at the target, where extrapolating would turn 270
        // degrees.
        VectorAssert.SameRotation(target, MathX.Lerp(Quaternion.Identity, target, 3f));
    }

    /// <summary>
    /// A reversed range works too: 2.5 on the way from 10 to 0 is (2.5 - 10) / (0 - 10) = 0.75. A
    /// range of no length would divide by zero and has to give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -20f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_GivesClampedFraction(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathX.InverseLerp(a, b, value), 5);

    /// <summary>
    /// Differs from the % operator for negative input: -0.5 with length 2 gives 1.5, not -0.5. The
    /// length itself wraps to 0, as 4 does with length 2.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_WrapsIntoRange(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Repeat(t, length), 4);

    /// <summary>
    /// The full period is twice the length. With length 2, 3 is on the way back and gives 4 - 3 =
    /// 1, while 5 has started the next period and gives 1 on the way up.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, length), 4);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    public void Clamp01_ClampsToUnitRange(float value, float expected) => Assert.Equal(expected, MathX.Clamp01(value));

    [Fact]
    public void Clamp_ClampsIntsAndFloats()
    {
        Assert.Equal(3, MathX.Clamp(7, 1, 3));
        Assert.Equal(1, MathX.Clamp(-7, 1, 3));
        Assert.Equal(2.5f, MathX.Clamp(2.5f, 1f, 3f));
    }

    /// <summary>
    /// Half a unit at a million is a relative difference of 5e-7, so it passes. Next to 0 a
    /// relative tolerance shrinks to nothing, so 1e-7 passes only through an absolute one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-4f, false)]
    public void Approximately_UsesRelativeAndAbsoluteTolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    /// <summary>
    /// Brackets the default tolerance between 5e-5 and 5e-4, then shows that an explicit 1e-3
    /// replaces it.
    /// </summary>
    [Fact]
    public void Approximately_Vector_UsesTolerance()
    {
        Assert.True(MathX.Approximately(Vector3.One, Vector3.One + new Vector3(5e-5f, 0, 0)));
        Assert.False(MathX.Approximately(Vector3.One, Vector3.One + new Vector3(5e-4f, 0, 0)));
        Assert.True(MathX.Approximately(Vector3.One, Vector3.One + new Vector3(5e-4f, 0, 0), 1e-3f));
    }

    [Fact]
    public void SmoothDamp_Float_ConvergesWithoutOvershoot()
    {
        float current = 0f;
        // SmoothDamp keeps its state in this variable, so the same one has to be passed to each
        // call of a run.
        float velocity = 0f;
        // 300 steps of 1/60 make 5 seconds, more than 16 times the smoothing time of 0.3, enough
        // to settle to three decimals.
        for (int i = 0; i < 300; i++)
        {
            current = MathX.SmoothDamp(current, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.InRange(current, 0f, 10f);
        }
        Assert.Equal(10f, current, 3);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void SmoothDamp_Float_RespectsMaxSpeedAndZeroDelta()
    {
        float velocity = 0f;
        float next = MathX.SmoothDamp(0f, 100f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
        // At 5 units a second, 0.1 seconds allows a move of at most 0.5, however far the target
        // is.
        Assert.InRange(next, 0f, 0.5f + 1e-4f);

        float still = 0f;
        // With no time passing, both value and velocity must come back unchanged, so a paused
        // frame does no harm.
        Assert.Equal(3f, MathX.SmoothDamp(3f, 10f, ref still, 0.3f, 0f));
        Assert.Equal(0f, still);
    }

    [Fact]
    public void SmoothDamp_Vector_ConvergesWithoutOvershoot()
    {
        Vector3 target = new(3f, -4f, 12f);
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        for (int i = 0; i < 300; i++)
        {
            current = MathX.SmoothDamp(current, target, ref velocity, 0.25f, 1f / 60f);
            // The start is the origin, so passing the target would show as a distance over its
            // length, which is 13.
            Assert.True(Vector3.Distance(current, Vector3.Zero) <= target.Length() + 1e-4f);
        }
        VectorAssert.Near(target, current, 1e-3f);
    }

    /// <summary>
    /// Lengths don't count: (1, 1, 0) against (1, 0, 0) is 45 degrees. A zero vector has no
    /// direction, and its angle is defined as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 1, 0, 1, 0, 0, 45)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Angle_BetweenVectors_IsInDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, MathX.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void Angle_BetweenRotations_IsInDegreesAndShortest()
    {
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.Euler(0, 90, 0)), 3);
        // 270 degrees one way is 90 the other, and the shorter turn is reported.
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.Euler(0, 270, 0)), 3);
        Assert.Equal(0f, MathX.Angle(MathX.Euler(10, 20, 30), MathX.Euler(10, 20, 30)), 3);
        Quaternion q = MathX.Euler(10, 20, 30);
        // A quaternion and its negation are the same rotation, so the angle between them is 0 and
        // not 360.
        Assert.Equal(0f, MathX.Angle(q, Quaternion.Negate(q)), 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 90, 0, 0.5f)]
    [InlineData(0, 0, 0, 0, 270, 0, 0.5f)]   // the shorter way: a quarter turn back
    [InlineData(10, 20, 30, 40, -60, 5, 0.02f)]
    [InlineData(0, 179, 0, 0, -179, 0, 1f)]  // across the half turn
    public void AngularVelocity_TurnsFromOntoToInTheTimeTheShorterWay(float fx, float fy, float fz, float tx, float ty, float tz, float seconds)
    {
        var from = MathX.Euler(fx, fy, fz);
        var to = MathX.Euler(tx, ty, tz);
        var omega = MathX.AngularVelocity(from, to, seconds);

        // The velocity is in radians per second along the turn axis, so its length times the time
        // is the angle turned. A quarter turn in half a second gives a length of pi.
        float turned = omega.Length() * seconds;
        Assert.Equal(MathX.Angle(from, to) * MathX.Deg2Rad, turned, 4);
        // The turn stands to the left of from and is applied after it, so omega is an axis in
        // world space. Normalising it needs a real turn, which each row has.
        VectorAssert.SameRotation(to, Quaternion.CreateFromAxisAngle(Vector3.Normalize(omega), turned) * from, 0.05f);
        // A rotation and its negation are one rotation: the answer does not depend on the sign.
        VectorAssert.Near(omega, MathX.AngularVelocity(from, Quaternion.Negate(to), seconds));
    }

    /// <summary>
    /// Without a turn there is no axis, and without time no finite speed; both cases must give
    /// exactly zero.
    /// </summary>
    [Fact]
    public void AngularVelocity_IsZeroWithoutATurnOrWithoutTime()
    {
        var q = MathX.Euler(10, 20, 30);
        Assert.Equal(Vector3.Zero, MathX.AngularVelocity(q, q, 0.02f));
        Assert.Equal(Vector3.Zero, MathX.AngularVelocity(q, Quaternion.Negate(q), 0.02f));
        Assert.Equal(Vector3.Zero, MathX.AngularVelocity(Quaternion.Identity, q, 0f));
        VectorAssert.Near(new Vector3(0f, MathF.PI, 0f), MathX.AngularVelocity(Quaternion.Identity, MathX.Euler(0, 90, 0), 0.5f));
    }

    [Fact]
    public void AngleAxis_RotatesAboutAxis()
    {
        // The axis has length 5 and must be normalised first. A zero axis, below, gives the
        // identity.
        VectorAssert.Near(Vector3.UnitX, MathX.Rotate(MathX.AngleAxis(90, new Vector3(0, 5, 0)), Vector3.UnitZ));
        Assert.Equal(Quaternion.Identity, MathX.AngleAxis(90, Vector3.Zero));
    }

    /// <summary>
    /// Opposite vectors, as in the second and third rows, have a zero cross product and many
    /// possible axes; a half turn about a perpendicular one is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 0, 0, -1, 0, 0)]
    [InlineData(1, 2, 3, -3, 0.5f, 2)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    public void FromToRotation_TurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        Vector3 from = new(ax, ay, az);
        Vector3 to = new(bx, by, bz);
        Quaternion q = MathX.FromToRotation(from, to);
        VectorAssert.Near(Vector3.Normalize(to), Vector3.Normalize(MathX.Rotate(q, from)));
        // The turn must be no larger than the angle between the vectors, which rules out an added
        // twist.
        Assert.Equal(MathX.Angle(from, to), MathX.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void ProjectOnPlane_RemovesNormalComponent()
    {
        // The normal needn't have unit length: the dot product is 8, divided by the squared length
        // 16 and multiplied by 4 it removes exactly the 2 in Y. A zero normal, below, removes
        // nothing.
        VectorAssert.Near(new Vector3(1, 0, 3), MathX.ProjectOnPlane(new Vector3(1, 2, 3), new Vector3(0, 4, 0)));
        VectorAssert.Near(new Vector3(1, 2, 3), MathX.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.Zero));
    }

    /// <summary>
    /// The vector of length 10 is cut to 2 in its own direction, and the one of length 1 is left as
    /// it was.
    /// </summary>
    [Fact]
    public void ClampMagnitude_ShortensOnlyLongVectors()
    {
        VectorAssert.Near(new Vector3(0, 0, 2), MathX.ClampMagnitude(new Vector3(0, 0, 10), 2));
        VectorAssert.Near(new Vector3(0, 1, 0), MathX.ClampMagnitude(new Vector3(0, 1, 0), 2));
    }

    [Fact]
    public void DegreeConstants_AreInverse()
    {
        Assert.Equal(MathF.PI, 180f * MathX.Deg2Rad, 5);
        Assert.Equal(1f, MathX.Deg2Rad * MathX.Rad2Deg, 6);
    }
}
