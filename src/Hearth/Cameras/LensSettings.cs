using System;

namespace Hearth.Cameras;

/// <summary>The optics a virtual camera gives the real camera while it is live.</summary>
[Serializable]
public struct LensSettings
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    public float nearClipPlane;
    public float farClipPlane;

    public LensSettings(float fieldOfView, float nearClipPlane, float farClipPlane)
    {
        this.fieldOfView = fieldOfView;
        this.nearClipPlane = nearClipPlane;
        this.farClipPlane = farClipPlane;
    }

    /// <summary>The real camera's defaults: 60°, 0.3 to 1000.</summary>
    public static LensSettings Default => new(60f, 0.3f, 1000f);
}
