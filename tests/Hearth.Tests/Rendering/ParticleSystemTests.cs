/*
 * Checks emission, lifetime, playback control, gravity and spawn shapes of ParticleSystem in a
 * headless engine. Tests take a quiet emitter from Make, switch on the module under test, start it
 * and step frames by hand, then read particleCount or the particles themselves. Frame counts and
 * step sizes are picked so the expected number follows from simple arithmetic. Scatter packs that
 * sequence into one call so that runs in separate engines can be compared.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// The rate is zeroed, so particles come only from the bursts or rate a test adds. playOnAwake
    /// is written after AddComponent has returned, so the system can honour it only if it reads the
    /// flag later than that call.
    /// </summary>
    private ParticleSystem Make(string name = "ps", bool playOnAwake = false)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        ps.emission.rateOverTime = 0f;
        ps.main.startLifetime = 1f;
        ps.main.duration = 1f;
        return ps;
    }

    [Fact]
    public void BurstAtTimeZero_EmitsItsCountOnTheFirstFrame()
    {
        var ps = Make();
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 30) });
        ps.Play();
        Tick();
        Assert.Equal(30, ps.particleCount);
    }

    /// <summary>
    /// 150 frames of 0.02 s make 3 s, or three cycles of 1 s, with bursts at 0.5, 1.5 and 2.5 s: 3
    /// × 5 = 15. The 10 s lifetime keeps the earlier bursts in the count.
    /// </summary>
    [Fact]
    public void LoopingBurst_FiresOncePerCycle()
    {
        var ps = Make();
        ps.main.startLifetime = 10f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0.5f, 5) });
        ps.Play();
        Tick(150, 0.02f);
        Assert.Equal(15, ps.particleCount);
    }

    /// <summary>
    /// One second at 20 per second gives 20; 19 is accepted because summed float steps can fall
    /// just short of the last particle.
    /// </summary>
    [Fact]
    public void RateOverTime_EmitsRateTimesSeconds()
    {
        var ps = Make();
        ps.main.startLifetime = 10f;
        ps.main.duration = 10f;
        ps.emission.rateOverTime = 20f;
        ps.Play();
        Tick(50, 0.02f);
        Assert.InRange(ps.particleCount, 19, 20);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        var ps = Make();
        ps.main.maxParticles = 10;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 50) });
        ps.Play();
        Tick();
        Assert.Equal(10, ps.particleCount);
    }

    /// <summary>
    /// After 0.2 s all ten are still inside their 0.5 s lifetime. By 2.2 s both the lifetime and
    /// the 1 s duration have passed, so the count is zero and playback has ended by itself.
    /// </summary>
    [Fact]
    public void Particles_DieAfterTheirLifetimeAndANonLoopingSystemStopsPlaying()
    {
        var ps = Make();
        ps.main.looping = false;
        ps.main.startLifetime = 0.5f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 10) });
        ps.Play();
        Tick(10, 0.02f);
        Assert.Equal(10, ps.particleCount);
        Tick(100, 0.02f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Children_PlayWithTheirParentUnlessAskedNotTo()
    {
        var parent = Make("parent");
        var child = Make("child");
        child.transform.SetParent(parent.transform, false);

        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);

        // The parent is already playing here, yet Play must still reach the child.
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);
    }

    /// <summary>
    /// The 5 s lifetime outlasts these few frames, so an unchanged count after Stop means nothing
    /// was emitted and nothing was removed early.
    /// </summary>
    [Fact]
    public void Stop_EndsEmissionButLetsLiveParticlesFinishAndClearRemovesThem()
    {
        var ps = Make();
        ps.main.startLifetime = 5f;
        ps.emission.rateOverTime = 100f;
        ps.Play();
        Tick(10);
        ps.Stop();
        int live = ps.particleCount;
        Tick(10);
        Assert.True(live > 0);
        Assert.Equal(live, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayOnAwake_StartsBeforeTheFirstUpdate()
    {
        var ps = Make(playOnAwake: true);
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 3) });
        Tick();
        Assert.True(ps.isPlaying);
        Assert.Equal(3, ps.particleCount);
    }

    /// <summary>
    /// After 0.6 s, passing 5 units per second takes a pull above about 8.3 units per second
    /// squared. The start speed is zero, so the motion comes from gravity, and the 1 s lifetime
    /// keeps particle 0 alive to be read.
    /// </summary>
    [Fact]
    public void GravityModifier_PullsParticlesDown()
    {
        var ps = Make();
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 1) });
        ps.Play();
        Tick(30, 0.02f);
        Assert.True(ps.particles[0].velocity.Y < -5f);
        Assert.True(ps.particles[0].position.Y < 0f);
    }

    /// <summary>
    /// The tiny step leaves particles almost where they spawned, and 2.01 allows for that small
    /// travel. The emitter stands off the origin, so a spawn that ignored its position would fail
    /// the radius check.
    /// </summary>
    [Fact]
    public void SphereShape_StartsParticlesInsideTheRadiusFlyingOutwards()
    {
        var ps = Make();
        ps.transform.position = new Vector3(3, 0, 0);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 2f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 100) });
        ps.Play();
        Tick(1, 1e-4f);
        foreach (var p in ps.particles)
        {
            var offset = p.position - ps.transform.position;
            Assert.True(offset.Length() <= 2.01f);
            Assert.True(Vector3.Dot(offset, p.velocity) >= 0f);
        }
    }

    [Fact]
    public void ConeShape_FliesWithinTheAngleAroundForward()
    {
        var ps = Make();
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 30f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 100) });
        ps.Play();
        Tick(1, 1e-4f);
        // Cosine falls as the angle grows, so a dot product of at least cos 30.5° means within
        // 30.5° of forward; the extra half degree absorbs rounding.
        float cosLimit = MathF.Cos(30.5f * MathF.PI / 180f);
        foreach (var p in ps.particles) Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitZ) >= cosLimit);
    }

    private Vector3[] Scatter(string name)
    {
        var ps = Make(name);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 2f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 20) });
        ps.Play();
        // Ticks whichever engine is current, because the second call chain runs after the
        // fixture's own engine was disposed.
        Engine.Current!.Tick(1e-4f);
        var positions = new Vector3[ps.particleCount];
        for (int i = 0; i < positions.Length; i++) positions[i] = ps.particles[i].position;
        return positions;
    }

    [Fact]
    public void UnseededSystems_ScatterAlikeInEachEngine_WhateverEarlierEnginesMade()
    {
        // What a first run leaves made for the rest of the process (cached meshes, clips) moves every later id.
        for (int i = 0; i < 25; i++) new GameObject("made once per process " + i);
        var firstEngine = Scatter("sparks");
        var sibling = Scatter("more sparks");
        Engine.Dispose();
        Vector3[] secondEngine;
        using (new Engine())
        {
            secondEngine = Scatter("sparks");
        }
        // Without the length check, two empty arrays would pass as equal. The sibling must differ,
        // so a single fixed seed for all systems would fail too.
        Assert.Equal(20, firstEngine.Length);
        Assert.Equal(firstEngine, secondEngine);
        Assert.NotEqual(firstEngine, sibling);
    }

    [Fact]
    public void RunningSystem_AllocatesNothingPerFrame()
    {
        var ps = Make();
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 200f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0.2f, 20) });
        ps.Play();
        Tick(60);
        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            // Forty steps are about 0.67 s, longer than the 0.5 s lifetime, so each run covers
            // births as well as deaths.
            for (int i = 0; i < 40; i++) ps.Simulate(1f / 60f);
        }));
        Assert.True(ps.particleCount > 0);
    }
}
