using System;

namespace Hearth.Desktop;

/// <summary>Tells an OpenGL driver that rasterises on the CPU from its GL_RENDERER string.</summary>
public static class SoftwareRenderers
{
    // Mesa's llvmpipe, softpipe and swrast, Windows' fallback drivers and Apple's software path.
    private static readonly string[] Names =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "GDI Generic", "Microsoft Basic Render Driver", "Apple Software Renderer",
    };

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser; an unknown or empty name is taken for a GPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in Names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="choice"/> draws multisampled on the driver named <paramref name="renderer"/>.</summary>
    public static bool Multisampled(AntiAliasing choice, string? renderer) => choice switch
    {
        AntiAliasing.On => true,
        AntiAliasing.Off => false,
        _ => !IsSoftware(renderer),
    };
}
