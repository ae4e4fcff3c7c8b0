using System;
using System.IO;

namespace Hearth.Content;

/// <summary>
/// The analytics part of the project settings: where the outbox is delivered and where remote settings come from.
/// Both are off (null) unless set; a command line may override them.
/// </summary>
public sealed class AnalyticsSettings
{
    /// <summary>The http:// or https:// address events are posted to; null sends nothing.</summary>
    public string? CollectorUrl { get; init; }

    /// <summary>An http:// or https:// address, or a JSON file given relative to the content folder; null for none.</summary>
    public string? RemoteSettings { get; init; }

    /// <summary>Whether the text is an absolute http:// or https:// address.</summary>
    public static bool IsHttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The remote settings source with a file path made absolute against the content folder.</summary>
    public string? RemoteSettingsSource(string contentRoot) =>
        RemoteSettings is null || IsHttpAddress(RemoteSettings) ? RemoteSettings : Path.Combine(Path.GetFullPath(contentRoot), RemoteSettings);
}
