namespace Hearth.Platform;

/// <summary>
/// Gives the platform stand-ins their frames: initialisations, authorisation answers and settings fetches that
/// complete later do so here, at the start of a frame on the main thread. Resets the stand-ins when the engine ends.
/// </summary>
public sealed class PlatformSystem : EngineSystem
{
    protected internal override System.ReadOnlySpan<FrameStep> Steps => [FrameStep.PlatformCallbacks];

    protected internal override void RunStep(FrameStep step)
    {
        SocialEventsSdk.OnFrame();
        AttributionSdk.OnFrame();
        RemoteSettings.OnFrame();
    }

    protected internal override void OnShutdown()
    {
        SocialEventsSdk.Reset();
        ProgressionAnalyticsSdk.Reset();
        AttributionSdk.Reset();
        RemoteSettings.Reset();
        AnalyticsOutbox.Reset();
    }

    // Every stand-in that changes state makes sure the system exists, so its state ends with the engine.
    internal static void Ensure() => Engine.Current?.GetSystem<PlatformSystem>();
}
