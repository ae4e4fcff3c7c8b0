/// <summary>Which output of the noise filter a sound uses.</summary>
public enum NoiseBand
{
    Band,
    Low,
    High,
    White,
}
