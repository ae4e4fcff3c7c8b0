namespace Hearth.Desktop;

/// <summary>Render queue bounds the host draws by.</summary>
internal static class DrawQueues
{
    /// <summary>Materials from this queue up blend with what is behind them and are drawn after the opaque ones, farthest first.</summary>
    public const int Transparent = 3000;
}
