using System;

namespace Hearth.Rendering;

/// <summary>Which extra buffers a camera produces for later passes.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
