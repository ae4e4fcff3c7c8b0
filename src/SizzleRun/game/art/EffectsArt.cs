using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Particle effects: smoke rising from the pan while cooking, confetti over a served diner and when the level is
/// won, and sparkles where a slicer cuts a food.
/// </summary>
public static class EffectsArt
{
    public static readonly Color[] ConfettiColors =
    {
        new(1f, 0.3f, 0.35f), new(1f, 0.82f, 0.2f), new(0.3f, 0.75f, 1f), new(0.4f, 0.9f, 0.45f), new(0.85f, 0.45f, 1f),
    };

    // Each system gets its own gradient and curve, so changing one effect leaves the others alone.

    /// <summary>Smoke fades in quickly, thins out as it rises and greys a little as it cools; it is gone before it trails far behind the pan.</summary>
    private static Gradient SmokeFade() => new(
        new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(new Color(0.86f, 0.86f, 0.9f), 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.12f), new GradientAlphaKey(0.45f, 0.5f), new GradientAlphaKey(0f, 0.9f) });

    /// <summary>Confetti keeps its colour and fades out in its last quarter.</summary>
    private static Gradient ConfettiFade() => new(
        new[] { new GradientColorKey(Color.white, 0f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.75f), new GradientAlphaKey(0f, 1f) });

    /// <summary>A puff starts small and billows out, fast at first.</summary>
    private static AnimationCurve SmokeGrowth() => new(new Keyframe(0f, 0.35f, 0f, 2.2f), new Keyframe(1f, 1f, 0.2f, 0f));

    /// <summary>Sets <paramref name="ps"/> up as soft white smoke puffs drifting up from a disc the pan's size, growing and fading.</summary>
    public static void ConfigureSmoke(ParticleSystem ps)
    {
        ps.main.duration = 1f;
        ps.main.looping = true;
        ps.main.startLifetime = 1.4f;
        ps.main.startSpeed = 1.7f;
        ps.main.startSize = 1.15f;
        ps.main.startColor = new Color(0.97f, 0.97f, 0.99f, 0.62f);
        ps.main.startRotation = new MinMaxCurve(0f, 360f);
        ps.main.gravityModifier = -0.04f;
        ps.main.maxParticles = 60;
        ps.emission.rateOverTime = 20f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 0.9f;
        ps.shape.angle = 14f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-40f, 40f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, SmokeGrowth());
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = SmokeFade();
        // Puffs leave with the pan and fall behind it as air holds them back: a short trail, not a wall of smoke.
        ps.inheritVelocity.enabled = true;
        ps.inheritVelocity.multiplier = 1f;
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 0.9f;
        ps.renderer.texture = ParticleTextures.Puff;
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

    /// <summary>
    /// Sets <paramref name="ps"/> up as one colour of a one-shot confetti burst: paper strips, squares, stars and
    /// discs thrown up, spinning and tumbling as air slows them, fluttering down and fading at the end.
    /// </summary>
    public static void ConfigureConfetti(ParticleSystem ps, Color color, bool looping = false)
    {
        ps.main.duration = 2f;
        ps.main.looping = looping;
        ps.main.startLifetime = 2.6f;
        ps.main.startSpeed = 10f;
        ps.main.startSize = 0.26f;
        ps.main.startColor = color;
        ps.main.startRotation = new MinMaxCurve(0f, 360f);
        ps.main.startRotationX = new MinMaxCurve(0f, 360f);
        ps.main.gravityModifier = 0.55f;
        ps.main.maxParticles = 30;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 16) });
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 0.5f;
        ps.shape.angle = 28f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.x = new MinMaxCurve(240f, 720f);
        ps.rotationOverLifetime.y = new MinMaxCurve(-120f, 120f);
        ps.rotationOverLifetime.z = new MinMaxCurve(-360f, 360f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = ConfettiFade();
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 1.6f;
        ps.textureSheet.enabled = true;
        ps.textureSheet.numTilesX = ParticleTextures.ConfettiTilesX;
        ps.textureSheet.numTilesY = ParticleTextures.ConfettiTilesY;
        ps.textureSheet.startFrame = new MinMaxCurve(0f, ParticleTextures.ConfettiTilesX * ParticleTextures.ConfettiTilesY);
        ps.renderer.texture = ParticleTextures.Confetti;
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

    /// <summary>Sets <paramref name="ps"/> up as a one-shot pop of bright glints bursting out of a cut food, spinning and shrinking away.</summary>
    public static void ConfigureSliceSparkle(ParticleSystem ps)
    {
        ps.main.duration = 0.5f;
        ps.main.looping = false;
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.4f;
        ps.main.startSpeed = 2.6f;
        ps.main.startSize = 0.38f;
        ps.main.startRotation = new MinMaxCurve(0f, 90f);
        ps.main.maxParticles = 6;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 4) });
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.15f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-240f, 240f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 0.5f, 0f, 4f), new Keyframe(0.25f, 1f), new Keyframe(1f, 0f)));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(
            new[] { new GradientColorKey(Color.white, 0f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f) });
        // The glints ride along with the pan that carried the food instead of dropping behind it.
        ps.inheritVelocity.enabled = true;
        ps.limitVelocityOverLifetime.enabled = true;
        ps.limitVelocityOverLifetime.drag = 3f;
        ps.renderer.texture = ParticleTextures.Sparkle;
    }

    /// <summary>
    /// The win celebration, a child of <paramref name="camera"/> so it shows wherever the level ends: two confetti
    /// cannons at the sides of the view, just above the result card, firing up and inwards so the paper rains
    /// down over the whole screen. Play the returned root to fire both.
    /// </summary>
    public static ParticleSystem WinConfetti(Transform camera)
    {
        var root = ArtObjects.Group("Win Effect", camera, Vector3.Zero);
        // The root emits nothing itself; it is the handle that plays, stops and clears both cannons.
        var handle = root.AddComponent<ParticleSystem>();
        handle.emission.enabled = false;
        handle.main.maxParticles = 0;
        handle.main.looping = false;
        for (int side = -1; side <= 1; side += 2)
        {
            var cannon = Confetti(root.transform, new Vector3(side * 2.6f, -0.8f, 7f));
            cannon.gameObject.name = side < 0 ? "Left Cannon" : "Right Cannon";
            cannon.transform.localRotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-side * 0.6f, 1f, 0.1f)), Vector3.UnitZ);
            foreach (var colour in cannon.GetComponentsInChildren<ParticleSystem>(true))
            {
                colour.main.startSpeed = 12f;
                colour.main.startLifetime = 3.2f;
                colour.main.maxParticles = 40;
                colour.emission.SetBursts(new[] { new ParticleBurst(0f, 24) });
            }
        }
        return handle;
    }
}
