/*
 * Checks how the settings of a ParticleSystem shape its particles, from the values drawn at
 * emission to those worked out from age on each step. Make builds a quiet system that emits
 * nothing by itself, and each test switches on just what it needs. Most tests then call Emit and
 * move time on with Simulate, either directly or through AgedTo, while those that call Play let
 * Tick run whole frames, so that Time.timeScale counts. Expected values follow from closed
 * formulas or from the bounds of a random range.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.Rendering;

/// <summary>What the rotation, colour, size, velocity-limit and texture settings do to live particles.</summary>
public sealed class ParticleLifetimeModulesTests : EngineTest
{
    /// <summary>
    /// Ages in these tests are shares of this time in seconds, so an age of 0.1 means 0.2 seconds.
    /// </summary>
    private const float Lifetime = 2f;

    private static ParticleSystem Make(string name = "ps")
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = Lifetime;
        // With no start speed and no emission rate, particles come only from Emit or a burst, and
        // they move only through what a test adds.
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    // Emits one particle and ages it to the given share of its life without emitting more.
    private static Particle AgedTo(ParticleSystem ps, float age)
    {
        ps.Emit(1);
        // The age must stay below 1, or the particle dies and the count check fails. At age 0 no
        // step is run, so the caller sees the values given at emission.
        if (age > 0f) ps.Simulate(age * Lifetime);
        Assert.Equal(1, ps.particleCount);
        return ps.particles[0];
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Rotation_AdvancesByTheAngularVelocityInScaledTime(float timeScale)
    {
        var ps = Make();
        // The test runs for 1.1 seconds of frames, and the longer life rules out that the particle
        // dies on the way.
        ps.main.startLifetime = 10f;
        ps.main.startRotation = 30f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = 90f;
        ps.rotationOverLifetime.x = -180f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 1) });
        ps.Play();
        Tick(1, 0.1f);
        var first = ps.particles[0];
        // Set only after the first frame, so that the burst has already emitted its particle even
        // in the case where time then stands still.
        Time.timeScale = timeScale;
        Tick(20, 0.05f);
        var p = ps.particles[0];
        // One scaled second at most has passed since the first frame.
        Assert.Equal(first.rotation + 90f * timeScale, p.rotation, 3);
        // Twenty frames of 0.05 make one second before scaling. At a scale of 0.5, z goes from 39
        // to 84 degrees and x moves by -90; at 0 both stay where they were.
        Assert.Equal(first.rotation3D.X - 180f * timeScale, p.rotation3D.X, 3);
        // The particle already turns during the frame that emits it: 30 + 90 * 0.1 = 39.
        Assert.Equal(30f + 90f * 0.1f, first.rotation, 3);
    }

    [Fact]
    public void StartRotationAndSpin_AreDrawnPerParticleWithinTheirRanges()
    {
        var ps = Make();
        ps.main.startRotation = new MinMaxCurve(-40f, 40f);
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(100f, 300f);
        ps.Emit(50);
        float minStart = float.MaxValue, maxStart = float.MinValue;
        foreach (var p in ps.particles)
        {
            Assert.InRange(p.rotation, -40f, 40f);
            Assert.InRange(p.angularVelocity, 100f, 300f);
            minStart = MathF.Min(minStart, p.rotation);
            maxStart = MathF.Max(maxStart, p.rotation);
        }
        // A single value shared by the whole batch would pass the range checks, so the spread must
        // also show that each particle draws its own.
        Assert.True(maxStart - minStart > 20f, "The start rotations should spread over the range.");
    }

    [Fact]
    public void WithoutRotationOverLifetime_ParticlesKeepTheirStartRotation()
    {
        var ps = Make();
        ps.main.startRotation = 25f;
        ps.main.startRotationX = 60f;
        var p = AgedTo(ps, 0.5f);
        // startRotation is the turn about Z, and startRotationX fills the X part.
        Assert.Equal(new Vector3(60f, 0f, 25f), p.rotation3D);
        Assert.Equal(Vector3.Zero, p.angularVelocity3D);
    }

    // Gradient: white to red; alpha fades in over the first fifth, holds, and fades out over the last 30 %.
    [Theory]
    [InlineData(0f, 0.5f, 1f, 1f, 0f)]
    [InlineData(0.1f, 0.5f, 0.9f, 0.9f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.8f)]
    [InlineData(0.85f, 0.5f, 0.15f, 0.15f, 0.4f)]
    public void ColorOverLifetime_MultipliesTheStartColourByTheGradientAtTheParticlesAge(float age, float r, float g, float b, float a)
    {
        var ps = Make();
        ps.main.startColor = new Color(0.5f, 1f, 1f, 0.8f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(Color.red, 1f), new GradientColorKey(Color.white, 0f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f) });
        var p = AgedTo(ps, age);
        // At age 0.1 green is 0.9 of the way to white and alpha is halfway through its fade-in, so
        // alpha is 0.8 * 0.5 = 0.4. At 0.85 half of the fade-out is left, which gives 0.4 again.
        AssertColor(new Color(r, g, b, a), p.color);
        // The start colour stays as emitted. If the product were written back to it, the gradient
        // would be applied again on each step.
        AssertColor(new Color(0.5f, 1f, 1f, 0.8f), p.startColor);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.9f, 0.37f)]
    public void SizeOverLifetime_ScalesTheStartSizeByTheCurveAtTheParticlesAge(float age, float size)
    {
        var ps = Make();
        ps.main.startSize = 0.2f;
        ps.sizeOverLifetime.enabled = true;
        // The first argument multiplies the curve. At age 0.5 the curve is at 0.625, so the size
        // is 0.2 * 2 * 0.625 = 0.25.
        ps.sizeOverLifetime.size = new MinMaxCurve(2f, AnimationCurve.Linear(0f, 0.25f, 1f, 1f));
        var p = AgedTo(ps, age);
        Assert.Equal(size, p.size, 4);
        Assert.Equal(0.2f, p.startSize);
    }

    [Fact]
    public void SizeBetweenTwoConstants_DiffersBetweenParticlesButStaysWithEachForItsLife()
    {
        var ps = Make();
        ps.main.startSize = 1f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(0.5f, 1.5f);
        ps.Emit(20);
        var before = new float[20];
        for (int i = 0; i < 20; i++) before[i] = ps.particles[i].size;
        // Shorter than the lifetime, so no particle dies and each index still means the same
        // particle in the loop below.
        ps.Simulate(0.7f);
        for (int i = 0; i < 20; i++)
        {
            Assert.InRange(before[i], 0.5f, 1.5f);
            // Compared exactly, because the factor is drawn once per particle; a new draw on each
            // step would make sizes flicker.
            Assert.Equal(before[i], ps.particles[i].size);
        }
        Array.Sort(before);
        Assert.True(before[^1] - before[0] > 0.3f, "Each particle should draw its own size.");
    }

    [Fact]
    public void WithoutLifetimeModules_ParticlesKeepTheirStartColourAndSize()
    {
        var ps = Make();
        ps.main.startColor = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        ps.main.startSize = 0.3f;
        var p = AgedTo(ps, 0.75f);
        AssertColor(ps.main.startColor, p.color);
        Assert.Equal(0.3f, p.size);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Drag_DecaysSpeedExponentiallyAgainstGravityWhateverTheFrameLength(float frame)
    {
        var ps = Make();
        ps.main.startSpeed = 8f;
        ps.main.gravityModifier = 1f;
        // Without a shape the particle starts straight along Z, which keeps the start speed in v.Z
        // and leaves v.Y to gravity.
        ps.shape.enabled = false;
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 2f;
        ps.Emit(1);
        // 30 or 120 steps, so both cases cover the same second.
        int frames = (int)MathF.Round(1f / frame);
        for (int i = 0; i < frames; i++) ps.Simulate(frame);
        var v = ps.particles[0].velocity;
        // Speed under drag d falls as exp(-d * t), here from 8 to about 1.083. Multiplying by 1 -
        // d * frame instead would give about 1.010 at 30 steps, so the decay must not depend on
        // the step length.
        Assert.Equal(8f * MathF.Exp(-2f), v.Z, 3);
        // Gravity pulls while drag brakes, so v.Y is -g / d * (1 - exp(-d * t)), about -4.241
        // after one second.
        Assert.Equal(-9.81f / 2f * (1f - MathF.Exp(-2f)), v.Y, 3);
    }

    [Fact]
    public void Drag_LetsAFallingParticleSettleAtGravityOverDrag()
    {
        var ps = Make();
        // The 600 steps below take 10 seconds, far longer than the usual lifetime here.
        ps.main.startLifetime = 20f;
        ps.main.gravityModifier = 1f;
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 4f;
        ps.Emit(1);
        for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f);
        // The speed stops changing where drag balances gravity, at 9.81 / 4 = 2.4525 downwards.
        Assert.Equal(-9.81f / 4f, ps.particles[0].velocity.Y, 2);
    }

    [Fact]
    public void SpeedLimit_CapsTheSpeed()
    {
        var ps = Make();
        ps.main.startSpeed = 10f;
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.limit = 3f;
        var p = AgedTo(ps, 0.1f);
        Assert.Equal(3f, p.velocity.Length(), 4);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void InheritVelocity_GivesNewParticlesAShareOfTheEmittersVelocity(bool enabled, float share)
    {
        var ps = Make();
        ps.inheritVelocity.enabled = enabled;
        ps.inheritVelocity.multiplier = 0.5f;
        var velocity = new Vector3(0f, 0f, 8f);
        // Moved in uneven steps, as physics moves a body: one frame in three stands still.
        for (int i = 0; i < 90; i++)
        {
            // A moving step covers 0.24 in 0.02 seconds, a speed of 12, and every third step is 0.
            // Over three steps the average is 8, which is the speed that new particles should
            // share in.
            if (i % 3 != 0) ps.transform.position += velocity * 0.03f;
            ps.Simulate(0.02f);
        }
        // Emitted only after 90 steps, so that the smoothed velocity has had time to settle. With
        // no start speed, the particle's velocity is the inherited part alone.
        ps.Emit(1);
        var p = ps.particles[0];
        // Smoothing leaves a ripple of about a tenth either way.
        Assert.InRange(p.velocity.Z, velocity.Z * share * 0.85f, velocity.Z * share * 1.15f + 1e-4f);
    }

    [Fact]
    public void InheritVelocity_IgnoresTheJumpOfAnEmitterSwitchedOnSomewhereElse()
    {
        var ps = Make();
        ps.inheritVelocity.enabled = true;
        // Gives the system a first position to compare with. Without it there would be no earlier
        // place for the jump to start from.
        ps.Simulate(0.02f);
        ps.gameObject.SetActive(false);
        // Moved while inactive. Taken as motion, 50 units in a step of 0.02 seconds would be a
        // speed of 2500, so switching on again has to forget the old position.
        ps.transform.position = new Vector3(0f, 0f, 50f);
        ps.gameObject.SetActive(true);
        ps.Simulate(0.02f);
        ps.Emit(1);
        Assert.Equal(Vector3.Zero, ps.particles[0].velocity);
    }

    [Fact]
    public void TextureSheet_GivesEachParticleATileOfTheGrid()
    {
        var ps = Make();
        ps.textureSheet.enabled = true;
        ps.textureSheet.numTilesX = 2;
        ps.textureSheet.numTilesY = 2;
        // The range runs past the four tiles of the 2 by 2 grid, so start frames beyond the last
        // tile still have to end up as an index from 0 to 3.
        ps.textureSheet.startFrame = new MinMaxCurve(0f, 10f);
        ps.Emit(60);
        var seen = new bool[4];
        foreach (var p in ps.particles)
        {
            Assert.InRange(p.textureTile, 0, 3);
            seen[p.textureTile] = true;
        }
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void Copies_ShareTheTextureAndCarryTheirOwnSettings()
    {
        var texture = new Texture2D(4, 4) { name = "puff" };
        var ps = Make();
        ps.renderer.texture = texture;
        ps.main.startRotation = new MinMaxCurve(-10f, 10f);
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.y = new MinMaxCurve(200f, 400f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(new[] { new GradientColorKey(Color.blue, 0f) }, new[] { new GradientAlphaKey(0.5f, 0f) });
        ps.sizeOverLifetime.enabled = true;
        ps.textureSheet.enabled = true;
        ps.textureSheet.numTilesX = 4;

        var copy = Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;

        // The texture is an asset and stays shared, while the renderer settings that refer to it
        // belong to each system.
        Assert.Same(texture, copy.renderer.texture);
        Assert.NotSame(ps.renderer, copy.renderer);
        Assert.Equal(-10f, copy.main.startRotation.constantMin);
        Assert.Equal(10f, copy.main.startRotation.constantMax);
        Assert.True(copy.rotationOverLifetime.enabled);
        Assert.Equal(400f, copy.rotationOverLifetime.y.constantMax);
        Assert.True(copy.sizeOverLifetime.enabled);
        Assert.Equal(4, copy.textureSheet.numTilesX);
        AssertColor(new Color(0f, 0f, 1f, 0.5f), copy.colorOverLifetime.color.Evaluate(0.3f));
        // Changes the copy's gradient in place. The original must stay blue, which fails if both
        // systems refer to one Gradient object.
        copy.colorOverLifetime.color.SetKeys(new[] { new GradientColorKey(Color.red, 0f) }, null);
        AssertColor(new Color(0f, 0f, 1f, 0.5f), ps.colorOverLifetime.color.Evaluate(0.3f));
    }

    [Fact]
    public void RunningSystemWithEveryModule_AllocatesNothingPerFrame()
    {
        var ps = Make();
        ps.main.startLifetime = 0.5f;
        ps.main.startRotation = new MinMaxCurve(0f, 360f);
        // At 200 particles per second and half a second of life, about 100 are alive at a time, so
        // births and deaths both go on during the measurement.
        ps.emission.rateOverTime = 200f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.x = new MinMaxCurve(-90f, 90f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.gray, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f) });
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 0.5f, 1f, 2f), AnimationCurve.Linear(0f, 1f, 1f, 3f));
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 1f;
        ps.textureSheet.enabled = true;
        ps.textureSheet.numTilesX = 2;
        ps.textureSheet.startFrame = new MinMaxCurve(0f, 2f);
        ps.Play();
        // Runs the system in first, so that one-time allocations are over before the measurement
        // starts.
        Tick(60);
        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            for (int i = 0; i < 40; i++) ps.Simulate(1f / 60f);
        }));
        // An empty system would also allocate nothing, so this confirms that there were particles
        // to work on.
        Assert.True(ps.particleCount > 0);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Compared channel by channel to three decimals, since blended colours carry rounding that
        // an exact comparison would reject.
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }
}
