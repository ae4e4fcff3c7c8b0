using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Emits and simulates particles in world space each frame (scaled time), in a fixed-size buffer of
/// <see cref="ParticleMainModule.maxParticles"/> that is allocated once, so a running system allocates nothing.
/// Particle systems below this one play, stop and clear with it unless asked otherwise.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Standard gravity that <see cref="ParticleMainModule.gravityModifier"/> scales.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static readonly List<ParticleSystem> Family = new();

    // Systems seeded by their place in this engine's order of waking, restarted with each engine: an instance id
    // would carry over what earlier engines in the process made, and a second run would scatter its particles otherwise.
    private static uint _wokenInEngine;

    static ParticleSystem() => EngineStatics.OnReset(static () => _wokenInEngine = 0);

    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleRotationOverLifetimeModule rotationOverLifetime = new();
    public ParticleColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleLimitVelocityOverLifetimeModule limitVelocityOverLifetime = new();
    public ParticleInheritVelocityModule inheritVelocity = new();
    public ParticleTextureSheetModule textureSheet = new();
    public ParticleRendererModule renderer = new();

    /// <summary>
    /// Seed of this system's own generator, read when it wakes (0: taken from how many systems woke before it in this
    /// engine), so particles do not consume the game's random numbers.
    /// </summary>
    public uint randomSeed;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private bool _freshCycle;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private uint _rng;
    [NonSerialized] private bool _tracked;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private Vector3 _emitterVelocity;
    [NonSerialized] private bool _unseen;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system's cycle ended and its particles died.</summary>
    public bool isPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>Starts emitting from the beginning of the cycle (children too, unless <paramref name="withChildren"/> is false).</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        ForFamily(static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; live particles fly on until they die. With <paramref name="clear"/> they are removed at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        if (clear) ForFamily(static p => p.StopSelf(true));
        else ForFamily(static p => p.StopSelf(false));
    }

    /// <summary>Removes every live particle (the system keeps playing if it was).</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        ForFamily(static p => p._count = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles now, even when not playing.</summary>
    public void Emit(int count)
    {
        _unseen = Engine.Current is { ShowsNothing: true };
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Copies live particles into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    protected internal override void Awake()
    {
        _rng = randomSeed != 0 ? randomSeed : ++_wokenInEngine * 2654435761u | 1u;
    }

    protected internal override void Start()
    {
        if (main.playOnAwake && !_playing) PlaySelf();
    }

    protected internal override void OnEnable()
    {
        RenderLists.Particles.Add(this);
        // An emitter switched on somewhere new has not moved yet.
        _tracked = false;
    }

    protected internal override void OnDisable() => RenderLists.Particles.Remove(this);

    protected internal override void Update()
    {
        // Most systems wait idle for their moment (every food carries one): such a frame has nothing to advance.
        if (!_playing && _count == 0 && !inheritVelocity.enabled)
        {
            if (Time.deltaTime > 0f) _tracked = false;
            return;
        }
        Simulate(Time.deltaTime);
    }

    /// <summary>Advances emission and motion by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // Where nothing is shown, particles only live out their lifetimes: counts and playing stay true, looks are skipped.
        _unseen = Engine.Current is { ShowsNothing: true };
        // The emitter's velocity feeds only particles that inherit it, and measuring it costs a world pose each frame.
        if (inheritVelocity.enabled && !_unseen) TrackEmitter(dt);
        else _tracked = false;
        if (!_playing && _count == 0) return;
        EnsureCapacity();
        if (_emitting) Emit(dt);
        if (_unseen) Age(dt);
        else Move(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    // Move's lifetime bookkeeping alone, for a run that shows nothing.
    private void Age(float dt)
    {
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) _particles[i] = _particles[--_count];
            else i++;
        }
    }

    private void TrackEmitter(float dt)
    {
        var position = transform.position;
        // Smoothed over about a tenth of a second: physics moves bodies in fixed steps, so a frame may see two
        // steps of motion or none.
        var measured = _tracked ? (position - _lastPosition) / dt : Vector3.Zero;
        _emitterVelocity = _tracked ? Vector3.Lerp(_emitterVelocity, measured, 1f - MathF.Exp(-dt / 0.1f)) : Vector3.Zero;
        _lastPosition = position;
        _tracked = true;
    }

    private void PlaySelf()
    {
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _freshCycle = true;
        _rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    private void ForFamily(Action<ParticleSystem> action)
    {
        // Collected first so that an action cannot disturb the walk; Play and Stop are events, not per-frame work.
        Family.Clear();
        gameObject.GetComponentsInChildren(false, Family);
        if (!Family.Contains(this)) Family.Insert(0, this);
        for (int i = 0; i < Family.Count; i++) action(Family[i]);
        Family.Clear();
    }

    private void Emit(float dt)
    {
        float duration = MathF.Max(main.duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f)
        {
            float from = _cycleTime;
            float to = MathF.Min(from + remaining, duration);
            if (emission.enabled)
            {
                var bursts = emission.bursts;
                for (int b = 0; b < bursts.Length; b++)
                {
                    float t = bursts[b].time;
                    // A burst at the very start of a cycle fires on its first frame.
                    if ((t > from || (_freshCycle && t >= from)) && t <= to) Emit(bursts[b].count);
                }
                _rateCarry += emission.rateOverTime * (to - from);
                int n = (int)_rateCarry;
                _rateCarry -= n;
                if (n > 0) Emit(n);
            }
            _freshCycle = false;
            remaining -= to - from;
            _cycleTime = to;
            if (to < duration) break;
            if (!main.looping)
            {
                _emitting = false;
                break;
            }
            _cycleTime = 0f;
            _freshCycle = true;
        }
    }

    private void Move(float dt)
    {
        var gravity = Gravity * main.gravityModifier;
        var g = gravity * dt;
        var limits = limitVelocityOverLifetime;
        bool limited = limits.enabled;
        bool dragged = limited && limits.drag > 0f;
        // Gravity against drag solved exactly over the frame (v' = g - drag v), so the flight does not depend on the
        // frame length: the velocity keeps e^(-drag dt) of itself and gains the rest of the way to gravity / drag.
        float keep = dragged ? MathF.Exp(-limits.drag * dt) : 1f;
        if (dragged) g = gravity * ((1f - keep) / limits.drag);
        float maxSpeed = limited ? MathF.Max(0f, limits.limit) : float.PositiveInfinity;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Order does not matter for drawing: fill the hole with the last particle.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = p.velocity * keep + g;
            if (limited)
            {
                float speed2 = p.velocity.LengthSquared();
                if (speed2 > maxSpeed * maxSpeed) p.velocity *= maxSpeed / MathF.Sqrt(speed2);
            }
            p.position += p.velocity * dt;
            p.rotation3D += p.angularVelocity3D * dt;
            ApplyLifetime(ref p);
            i++;
        }
    }

    /// <summary>Sets the drawn colour and size from the start values and the over-lifetime modules at the particle's age.</summary>
    private void ApplyLifetime(ref Particle p)
    {
        float age = p.normalizedAge;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(age) : p.startColor;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(age, Blend(p.randomSeed, 0)) : p.startSize;
    }

    // Independent 0..1 values from one particle's seed, one per use, so a particle keeps its blends for its whole life.
    private static float Blend(uint seed, uint use)
    {
        uint h = (seed ^ (use * 0x9E3779B9u)) * 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }

    private void Spawn()
    {
        if (_unseen)
        {
            ref var born = ref _particles[_count++];
            born.startLifetime = MathF.Max(main.startLifetime, 1e-3f);
            born.remainingLifetime = born.startLifetime;
            return;
        }
        Vector3 offset;
        Vector3 direction;
        if (!shape.enabled)
        {
            offset = Vector3.Zero;
            direction = Vector3.UnitZ;
        }
        else if (shape.shapeType == ParticleSystemShapeType.Sphere)
        {
            direction = OnUnitSphere();
            offset = direction * (shape.radius * MathF.Cbrt(NextFloat()));
        }
        else
        {
            float angle = NextFloat() * MathF.Tau;
            float r = MathF.Sqrt(NextFloat());
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            offset = radial * (shape.radius * r);
            float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * (MathF.PI / 180f));
            direction = Vector3.Normalize(Vector3.UnitZ + radial * (spread * r));
        }
        var rotation = transform.rotation;
        ref var p = ref _particles[_count++];
        p.position = transform.position + Vector3.Transform(offset, rotation);
        p.velocity = Vector3.Transform(direction, rotation) * main.startSpeed;
        if (inheritVelocity.enabled) p.velocity += _emitterVelocity * inheritVelocity.multiplier;
        p.startColor = main.startColor;
        p.startSize = main.startSize;
        p.startLifetime = MathF.Max(main.startLifetime, 1e-3f);
        p.remainingLifetime = p.startLifetime;
        p.randomSeed = NextSeed();
        p.rotation3D = new Vector3(
            main.startRotationX.Evaluate(0f, Blend(p.randomSeed, 1)),
            main.startRotationY.Evaluate(0f, Blend(p.randomSeed, 2)),
            main.startRotation.Evaluate(0f, Blend(p.randomSeed, 3)));
        var spin = rotationOverLifetime;
        p.angularVelocity3D = spin.enabled
            ? new Vector3(spin.x.Evaluate(0f, Blend(p.randomSeed, 4)), spin.y.Evaluate(0f, Blend(p.randomSeed, 5)), spin.z.Evaluate(0f, Blend(p.randomSeed, 6)))
            : Vector3.Zero;
        var sheet = textureSheet;
        p.textureTile = sheet.enabled ? Math.Clamp((int)MathF.Floor(sheet.startFrame.Evaluate(0f, Blend(p.randomSeed, 7))), 0, sheet.tileCount - 1) : 0;
        ApplyLifetime(ref p);
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, main.maxParticles);
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private float NextFloat()
    {
        // xorshift32: small, fast and private to this system.
        if (_rng == 0) _rng = 0x9E3779B9u;
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) / 16777216f;
    }

    private uint NextSeed()
    {
        NextFloat();
        return _rng;
    }

    private Vector3 OnUnitSphere()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
