using System;

namespace Hearth.Rendering;

public partial class Camera
{
    /// <summary>Cameras draw in ascending depth; equal depths keep the order they were enabled in.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>The extra buffers asked for; the host gives <see cref="postProcessMaterial"/> the camera's depth texture.</summary>
    public DepthTextureMode depthTextureMode;

    /// <summary>A full-screen pass the host runs over the camera's image and depth texture after it draws (null for none).</summary>
    [NonSerialized] public Material? postProcessMaterial;

    /// <summary>Raised by the host after the camera has drawn (and after its full-screen pass).</summary>
    public event Action<Camera>? onPostRender;

    /// <summary>Called by the host after it drew this camera.</summary>
    public void InvokePostRender() => onPostRender?.Invoke(this);
}
