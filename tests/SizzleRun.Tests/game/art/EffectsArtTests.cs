/*
 * Checks the particle effects by reading live particles: where win confetti appears relative to
 * the camera, how a confetti burst varies and fades, and how smoke grows. Each test starts an
 * effect by hand, through Play or Emit, then advances a known number of ticks and compares
 * particle values. The timings assume 60 ticks per second.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

/// <summary>Where the game's particle effects fire and what they show.</summary>
public sealed class EffectsArtTests : GameTest
{
    [Fact]
    public void WinConfetti_FiresFromBothSidesInFrontOfTheCameraWhereverItLooks()
    {
        var camera = new GameObject("Camera");
        // The camera is moved and turned on two axes, so confetti placed by fixed world directions
        // would miss the ranges below.
        camera.transform.SetPositionAndRotation(new Vector3(3f, 8f, 140f), MathX.Euler(40f, 15f, 0f));
        var win = EffectsArt.WinConfetti(camera.transform);
        // Automatic start is switched off so that only the Play call on the root can set off the
        // cannons beneath it.
        foreach (var ps in win.GetComponentsInChildren<ParticleSystem>(true)) ps.main.playOnAwake = false;
        win.Play();
        Tick();

        // Brings particle positions into camera space, where Z is the distance ahead and the sign
        // of X tells left from right.
        var toCamera = camera.transform.worldToLocalMatrix;
        int left = 0, right = 0;
        foreach (var ps in win.GetComponentsInChildren<ParticleSystem>(true))
        {
            // The root only groups the cannons and emits nothing itself.
            if (ps == win) Assert.Equal(0, ps.particleCount);
            foreach (var p in ps.particles)
            {
                var at = Vector3.Transform(p.position, toCamera);
                Assert.InRange(at.Z, 5f, 9f);
                if (at.X < 0f) left++; else right++;
                Assert.NotNull(ps.renderer.texture);
            }
        }
        Assert.True(left >= 50 && right >= 50, $"Both cannons fire: {left} on the left, {right} on the right.");
    }

    [Fact]
    public void Confetti_ShowsSeveralShapesSpinsAndFadesOutBeforeItDies()
    {
        var cannon = EffectsArt.Confetti(null, Vector3.Zero);
        cannon.Play();
        Tick();
        var tiles = new HashSet<int>();
        foreach (var p in cannon.particles)
        {
            tiles.Add(p.textureTile);
            Assert.NotEqual(0f, p.angularVelocity3D.X);
        }
        Assert.True(tiles.Count >= 3, $"Only {tiles.Count} confetti shapes were used.");
        Assert.Equal(1f, cannon.particles[0].color.a, 3);

        float life = cannon.main.startLifetime;
        // Reaches 95 percent of the lifetime. The one subtracted is the tick already run: a life
        // of 2 seconds gives 114 ticks, of which 113 remain.
        Tick((int)(life * 0.95f * 60f) - 1);
        foreach (var p in cannon.particles) Assert.True(p.color.a < 0.3f, $"Confetti near its end still has alpha {p.color.a}.");
    }

    [Fact]
    public void Smoke_GrowsAndFadesAsItRises()
    {
        var pan = new GameObject("Pan");
        var smoke = EffectsArt.Smoke(pan.transform, Vector3.Zero);
        // Stops regular emission, so the single puff emitted next stays at index 0 and can be
        // followed.
        smoke.emission.rateOverTime = 0f;
        smoke.Emit(1);
        var born = smoke.particles[0];
        Tick(40);
        var later = smoke.particles[0];
        Assert.True(later.size > born.size * 1.5f, "A puff grows as it rises.");
        Assert.True(later.position.Y > born.position.Y);
        Assert.True(born.color.a < 0.05f, "A puff fades in instead of popping up.");
        Tick(40);
        // The puff may have died by tick 80, so the length is tested before the index; if it still
        // lives, it must have faded further.
        Assert.True(smoke.particles.Length == 0 || smoke.particles[0].color.a < later.color.a);
    }
}
