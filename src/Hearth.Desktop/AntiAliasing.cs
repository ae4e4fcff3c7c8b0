namespace Hearth.Desktop;

/// <summary>Whether the window's 3D view and overlays are drawn with 4× multisampled edges.</summary>
public enum AntiAliasing
{
    /// <summary>On with a graphics card, off on a software renderer, where every sample is CPU work.</summary>
    Auto,
    On,
    Off,
}
