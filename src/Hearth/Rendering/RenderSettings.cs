namespace Hearth.Rendering;

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    static RenderSettings() => EngineStatics.OnReset(Reset);

    internal static void Reset() => ambientLight = DefaultAmbient;
}
