using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>Particle effects: smoke rising from the pan while cooking and a burst of confetti when the level is won.</summary>
public static class EffectsArt
{
    public static readonly Color[] ConfettiColors =
    {
        new(1f, 0.3f, 0.35f), new(1f, 0.82f, 0.2f), new(0.3f, 0.75f, 1f), new(0.4f, 0.9f, 0.45f), new(0.85f, 0.45f, 1f),
    };

    /// <summary>Sets <paramref name="ps"/> up as soft white smoke drifting upwards from a disc the pan's size.</summary>
    public static void ConfigureSmoke(ParticleSystem ps)
    {
        ps.main.duration = 1f;
        ps.main.looping = true;
        ps.main.startLifetime = 1.1f;
        ps.main.startSpeed = 1.4f;
        ps.main.startSize = 0.12f;
        ps.main.startColor = new Color(1f, 1f, 1f, 0.22f);
        ps.main.gravityModifier = -0.05f;
        ps.main.maxParticles = 60;
        ps.emission.rateOverTime = 18f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 1.1f;
        ps.shape.angle = 12f;
    }

    /// <summary>A smoke emitter under <paramref name="parent"/>, pointing up.</summary>
    public static ParticleSystem Smoke(Transform parent, Vector3 localPosition)
    {
        var go = ArtObjects.Group("Cooking Smoke", parent, localPosition);
        go.transform.localRotation = MathX.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ConfigureSmoke(ps);
        return ps;
    }

    /// <summary>Sets <paramref name="ps"/> up as one colour of a one-shot confetti burst thrown up and falling back.</summary>
    public static void ConfigureConfetti(ParticleSystem ps, Color color, bool looping = false)
    {
        ps.main.duration = 2f;
        ps.main.looping = looping;
        ps.main.startLifetime = 2.2f;
        ps.main.startSpeed = 7f;
        ps.main.startSize = 0.14f;
        ps.main.startColor = color;
        ps.main.gravityModifier = 0.7f;
        ps.main.maxParticles = 30;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 16) });
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 0.5f;
        ps.shape.angle = 25f;
    }

    /// <summary>A confetti cannon under <paramref name="parent"/>: one child system per colour; Play the root to fire all.</summary>
    public static ParticleSystem Confetti(Transform? parent, Vector3 localPosition, bool looping = false)
    {
        var root = ArtObjects.Group("Win Confetti", parent, localPosition);
        root.transform.localRotation = MathX.Euler(-90f, 0f, 0f);
        var main = root.AddComponent<ParticleSystem>();
        ConfigureConfetti(main, ConfettiColors[0], looping);
        for (int i = 1; i < ConfettiColors.Length; i++)
        {
            var child = ArtObjects.Group("Confetti " + i, root.transform, Vector3.Zero);
            var ps = child.AddComponent<ParticleSystem>();
            ConfigureConfetti(ps, ConfettiColors[i], looping);
            ps.randomSeed = (uint)(i * 7919);
        }
        return main;
    }
}
