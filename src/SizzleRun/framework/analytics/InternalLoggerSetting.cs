using System.Collections.Generic;
using Hearth;

/// <summary>Which framework logger tags may write to the engine's log; one asset per game, found by resource path.</summary>
public class InternalLoggerSetting : DataAsset
{
    public const string ResourcePath = "Korvane/InternalLoggerSetting";

    public List<string> EnabledTags = new() { "default" };

    private static InternalLoggerSetting? instance;

    // One warning per run about a missing asset is enough to find the fault.
    private static bool reportedMissing;

    /// <summary>The settings asset, loaded on first use and kept; while none is found each access looks again.</summary>
    public static InternalLoggerSetting? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = Resources.Load<InternalLoggerSetting>(ResourcePath);
            return instance;
        }
    }

    // The cache lives for the process, as loaded assets do; tests start each case from an unloaded asset.
    internal static void ForgetLoadedInstance()
    {
        instance = null;
        reportedMissing = false;
    }

    internal static void ReportMissing(string loggerTag)
    {
        if (reportedMissing) return;
        reportedMissing = true;
        Log.Warning($"InternalLogger \"{loggerTag}\": no InternalLoggerSetting asset at the resource path \"{ResourcePath}\"; framework loggers write nothing.");
    }
}
