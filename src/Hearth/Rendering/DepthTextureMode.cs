using System;

namespace Hearth.Rendering;

/// <summary>Which extra buffers a camera produces for later passes.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,

    /// <summary>Depth with view-space normals; the desktop host provides the depth part.</summary>
    DepthNormals = 2,

    /// <summary>Per-pixel motion; the desktop host provides none.</summary>
    MotionVectors = 4,
}
