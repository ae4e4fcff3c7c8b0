namespace Hearth.Platform;

/// <summary>Which attribution backend a build reports to: test data or live data.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
