namespace Hearth.UI;

/// <summary>Where a canvas draws: over the whole screen, or as a flat rect placed in the 3D world.</summary>
public enum RenderMode
{
    /// <summary>Spans the screen and draws over the 3D view; takes pointer events.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Its rect transform lives in the world (rect in local units, scaled by the transform) and is seen through the
    /// main camera; takes no pointer events.
    /// </summary>
    WorldSpace,
}
