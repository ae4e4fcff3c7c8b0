using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Cameras;

/// <summary>
/// Sits on the real <see cref="Camera"/>'s object and, every frame after LateUpdate, puts the camera where the
/// live <see cref="VirtualCamera"/> is, with its lens, plus the shake of any running impulses. A change of live
/// camera blends over <see cref="blendTime"/> seconds (0 cuts).
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>Seconds to blend from one live virtual camera to the next; 0 cuts at once.</summary>
    public float blendTime;

    private Camera? _camera;
    private VirtualCamera? _live;
    private bool _blending;
    private float _blendElapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;

    /// <summary>The virtual camera shown now; null when none is enabled.</summary>
    public VirtualCamera? activeVirtualCamera => _live;

    /// <summary>Whether a blend between two virtual cameras is running.</summary>
    public bool isBlending => _blending;

    protected internal override void OnEnable() => Engine.Require().GetSystem<CameraSystem>().Add(this);

    protected internal override void OnDisable() => Engine.Current?.TryGetSystem<CameraSystem>()?.Remove(this);

    internal void Apply(VirtualCamera? live, Vector3 shake, float dt)
    {
        _camera ??= GetComponent<Camera>();
        var t = transform;
        if (!ReferenceEquals(live, _live))
        {
            if (_live is not null) _live.isLive = false;
            // Blend from wherever the camera is now, so a change during a blend continues smoothly.
            _blending = live is not null && _live is not null && blendTime > 0f;
            _blendElapsed = 0f;
            _fromPosition = t.position - _lastShake;
            _fromRotation = t.rotation;
            _fromFov = _camera?.fieldOfView ?? 60f;
            _live = live;
        }
        if (live is null)
        {
            _lastShake = Vector3.Zero;
            return;
        }
        live.isLive = true;
        var vt = live.transform;
        var position = vt.position;
        var rotation = vt.rotation;
        var lens = live.lens;
        float fov = lens.fieldOfView;
        if (_blending)
        {
            _blendElapsed += dt;
            float k = MathX.Clamp01(_blendElapsed / blendTime);
            k = k * k * (3f - 2f * k);
            position = Vector3.Lerp(_fromPosition, position, k);
            rotation = Quaternion.Slerp(_fromRotation, rotation, k);
            fov = MathX.LerpUnclamped(_fromFov, fov, k);
            if (_blendElapsed >= blendTime) _blending = false;
        }
        t.SetPositionAndRotation(position + shake, rotation);
        _lastShake = shake;
        if (_camera is not null)
        {
            _camera.fieldOfView = fov;
            _camera.nearClipPlane = lens.nearClipPlane;
            _camera.farClipPlane = lens.farClipPlane;
        }
    }

    private Vector3 _lastShake;
}
