using Hearth;
using Hearth.Cameras;
using Korvane;
using Ostrivan.Events;

/// <summary>Widens the view when the controls are locked near the end of the track.</summary>
public class CameraController : Behaviour
{
    public FloatVariable? zoomOutDuration;
    public FloatVariable? zoomOutFOV;
    [SerializeField] private VirtualCamera? m_Camera = null;

    /// <summary>The virtual camera that zooms out.</summary>
    public VirtualCamera? Camera { get => m_Camera; set => m_Camera = value; }

    protected override void Awake() => LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, OnLockControl);

    private void OnLockControl()
    {
        if (m_Camera is null) return;
        var camera = m_Camera;
        float from = camera.lens.fieldOfView;
        // With no target set, both ends are equal and the view stays as it is.
        float to = zoomOutFOV?.Value ?? from;
        StartCoroutine(CommonCoroutine.LerpFactor(zoomOutDuration?.Value ?? 0f, t =>
        {
            float clamped = t < 0f ? 0f : t > 1f ? 1f : t;
            camera.lens.fieldOfView = from + (to - from) * clamped;
        }));
    }
}
