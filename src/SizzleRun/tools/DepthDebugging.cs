using Hearth;
using Hearth.Rendering;

/// <summary>
/// Shows the camera's depth on screen: while enabled the camera's image goes through <see cref="depthDebuggingMat"/>
/// in a full-screen pass after it renders, with the depth texture it asks for.
/// </summary>
public class DepthDebugging : Behaviour
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.Depth;
    public Material? depthDebuggingMat;
    [SerializeField] private Camera? m_Camera;

    public Camera? Camera => m_Camera ??= GetComponent<Camera>();

    protected override void OnValidate()
    {
        if (Camera is not null) Camera.depthTextureMode = depthTextureMode;
    }

    protected override void OnEnable()
    {
        var camera = Camera;
        if (camera is null) return;
        camera.depthTextureMode = depthTextureMode;
        camera.postProcessMaterial = depthDebuggingMat;
    }

    // Another component's pass set meanwhile is left alone.
    protected override void OnDisable()
    {
        var camera = Camera;
        if (camera is not null && camera.IsAlive() && ReferenceEquals(camera.postProcessMaterial, depthDebuggingMat)) camera.postProcessMaterial = null;
    }
}
