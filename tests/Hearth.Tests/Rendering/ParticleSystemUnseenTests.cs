/*
 * Compares particle systems in an engine that shows its output with ones in an engine that shows
 * nothing. Make turns a setup name into an emitter, and Record plays it for 120 frames, noting
 * what game code can query after each. The theory runs Record once per mode and expects identical
 * lists. The last test switches the mode on a live system to check that motion stops and later
 * returns.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Rendering;

/// <summary>An engine that shows nothing ages particles without moving them; what game code can ask stays the same.</summary>
public sealed class ParticleSystemUnseenTests : EngineTest
{
    public static TheoryData<string> Setups => new() { "short burst", "looping rate", "capped", "stopped midway" };

    private ParticleSystem Make(string setup)
    {
        var ps = new GameObject(setup).AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startSpeed = 3f;
        ps.main.gravityModifier = 1f;
        ps.inheritVelocity.enabled = true;
        ps.main.duration = 1f;
        ps.emission.rateOverTime = 0f;
        switch (setup)
        {
            case "short burst":
                ps.main.looping = false;
                ps.main.startLifetime = 0.4f;
                ps.emission.SetBursts(new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 5) });
                break;
            case "looping rate":
                ps.main.startLifetime = 0.7f;
                ps.emission.rateOverTime = 37f;
                break;
            case "capped":
                // At 60 per second and 0.5 s of life about 30 would be alive, so the cap of 9
                // decides the count.
                ps.main.maxParticles = 9;
                ps.main.startLifetime = 0.5f;
                ps.emission.rateOverTime = 60f;
                break;
            // Serves "stopped midway"; the stop itself is issued by Record, so a system taken
            // straight from Make keeps emitting.
            default:
                ps.main.startLifetime = 2f;
                ps.emission.rateOverTime = 25f;
                break;
        }
        return ps;
    }

    // Count, playing and emitting after each of 120 frames of 1/60 s.
    private List<(int, bool, bool)> Record(string setup, bool showsNothing)
    {
        Engine.ShowsNothing = showsNothing;
        var ps = Make(setup);
        ps.Play();
        var seen = new List<(int, bool, bool)>();
        for (int frame = 0; frame < 120; frame++)
        {
            if (setup == "stopped midway" && frame == 50) ps.Stop();
            // Moving the emitter each frame gives inheritVelocity a real speed to pass on, which
            // must not alter the counts.
            ps.transform.position = new Vector3(frame * 0.1f, 0f, 0f);
            Tick();
            seen.Add((ps.particleCount, ps.isPlaying, ps.isEmitting));
        }
        // Both runs share one engine, so the first system is removed before the second is
        // recorded.
        Object.DestroyImmediate(ps.gameObject);
        return seen;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void CountsAndPlayingAreTheSameWhetherOrNotAnythingIsShown(string setup)
    {
        var shown = Record(setup, showsNothing: false);
        var unseen = Record(setup, showsNothing: true);
        // Guards against two recordings that match only because nothing was ever emitted.
        Assert.Contains(shown, s => s.Item1 > 0);
        Assert.Equal(shown, unseen);
    }

    [Fact]
    public void UnseenParticlesDoNotMove_AndMoveAgainOnceTheEngineShowsThem()
    {
        Engine.ShowsNothing = true;
        var ps = Make("stopped midway");
        ps.transform.position = new Vector3(5f, 2f, 0f);
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 4) });
        ps.Play();
        Tick(20, 0.02f);
        Assert.True(ps.particleCount >= 4);
        foreach (var p in ps.particles) Assert.Equal(Vector3.Zero, p.velocity);

        // Shown again, particles spawn and move in full: each leaves the emitter at its start speed.
        Engine.ShowsNothing = false;
        ps.Clear();
        ps.Emit(3);
        Tick(30, 0.02f);
        // Three from Emit plus 25 × 0.6 s = 15 from the rate, or 14 if rounding holds the last one
        // back. The burst at time zero was spent before Clear and does not fire again.
        Assert.InRange(ps.particleCount, 3 + 14, 3 + 15);
        foreach (var p in ps.particles)
        {
            Assert.NotEqual(Vector3.Zero, p.velocity);
            // At speed 3, 0.03 units is a hundredth of a second of flight, so even the youngest
            // particle must have left the emitter.
            Assert.True(Vector3.Distance(p.position, ps.transform.position) > 0.03f, $"A particle stays at {p.position}.");
        }
    }
}
