using System;
using System.IO;
using Hearth;
using Hearth.Content;
using Hearth.Platform;

namespace SizzleRun.Desktop;

/// <summary>
/// Before the game runs: applies the player's statistics choice, names the remote settings source and starts
/// delivering the analytics outbox, each from the command line or else the project settings. Disposing stops the
/// delivery, letting it finish what the collector takes in a moment.
/// </summary>
public sealed class AnalyticsSetup : IDisposable
{
    private readonly OutboxSender? sender;

    private AnalyticsSetup(OutboxSender? sender) => this.sender = sender;

    public static AnalyticsSetup Start(PlayOptions options, string contentRoot)
    {
        // First, so that a player who switched statistics off has nothing sent even from an earlier run's outbox.
        StatisticsSettings.Apply();
        // Bad settings are reported when the content opens; here they only mean no analytics settings.
        var settings = ProjectSettings.TryLoad(contentRoot, out var loaded, out _) ? loaded!.Analytics : new AnalyticsSettings();
        var defaults = Path.Combine(contentRoot, RemoteSettings.FileName);
        if (File.Exists(defaults)) RemoteSettings.ContentDefaultsPath = defaults;
        RemoteSettings.Source = options.RemoteSettingsSource ?? settings.RemoteSettingsSource(contentRoot);

        var collector = options.AnalyticsUrl ?? settings.CollectorUrl;
        if (collector is null) return new AnalyticsSetup(null);
        var sender = new OutboxSender(AnalyticsOutbox.FilePath, new Uri(collector));
        sender.Start();
        Log.Info($"Analytics events are delivered to {collector}.");
        return new AnalyticsSetup(sender);
    }

    public void Dispose() => sender?.Dispose();
}
