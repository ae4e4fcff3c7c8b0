using Hearth;
using Hearth.Rendering;

/// <summary>Asks the camera on this object for the extra buffers in <see cref="depthTextureMode"/>.</summary>
public class CameraDepthTextureMode : Behaviour
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;

    protected override void Awake() => Apply();

    protected override void OnValidate() => Apply();

    private void Apply()
    {
        var camera = GetComponent<Camera>();
        if (camera is not null) camera.depthTextureMode = depthTextureMode;
    }
}
