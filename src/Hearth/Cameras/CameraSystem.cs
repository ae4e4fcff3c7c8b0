using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Cameras;

/// <summary>
/// After LateUpdate: moves every enabled virtual camera after its targets, advances camera impulses, and lets
/// every camera rig show the live virtual camera with the summed shake.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    // Golden-angle phase steps keep consecutive impulses from shaking in lock-step without a random draw.
    private const float PhaseStep = 2.39996323f;

    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraRig> _rigs = new();
    private readonly List<CameraImpulse> _impulses = new();
    private float _nextPhase;

    /// <summary>After constraints, which follow LateUpdate too, so that cameras see targets where they end up.</summary>
    protected internal override System.ReadOnlySpan<FrameStep> Steps => [FrameStep.CameraRig];

    /// <summary>Impulses still shaking.</summary>
    public int ActiveImpulseCount => _impulses.Count;

    /// <summary>The sum of the running impulses' offsets, as added to every rig's camera this frame.</summary>
    public Vector3 CurrentShake { get; private set; }

    internal void Add(VirtualCamera camera) => _cameras.Add(camera);

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraRig rig) => _rigs.Add(rig);

    internal void Remove(CameraRig rig) => _rigs.Remove(rig);

    internal void AddImpulse(Vector3 velocity, float frequency, float duration)
    {
        _impulses.Add(new CameraImpulse(velocity, frequency, duration, _nextPhase));
        _nextPhase += PhaseStep;
    }

    /// <summary>The enabled virtual camera with the highest priority, the most recently enabled among equals.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (best is null || c.priority > best.priority || (c.priority == best.priority && c.ActivationSequence > best.ActivationSequence))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>Virtual cameras that outlive a level let go of its destroyed targets, which would keep its tree alive.</summary>
    protected internal override void TrimExcess()
    {
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].ForgetDestroyedTargets();
    }

    protected internal override void RunStep(FrameStep step)
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.UpdatePose(dt); }
            catch (System.Exception ex) { Log.Exception(ex, c); }
        }

        var shake = Vector3.Zero;
        for (int i = _impulses.Count - 1; i >= 0; i--)
        {
            var impulse = _impulses[i];
            impulse.Elapsed += dt;
            if (impulse.Finished)
            {
                _impulses.RemoveAt(i);
                continue;
            }
            _impulses[i] = impulse;
            shake += impulse.Offset;
        }
        CurrentShake = shake;

        var live = LiveCamera;
        for (int i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            if (!rig.isActiveAndEnabled) continue;
            try { rig.Apply(live, shake, dt); }
            catch (System.Exception ex) { Log.Exception(ex, rig); }
        }
    }
}
