namespace SizzleRun.Desktop;

/// <summary>How one level ended: its index in the level storage, its number, the outcome, stars, foods and frames played.</summary>
public sealed record LevelResult(int Index, int LevelNumber, bool Won, int Stars, int Foods, int Frames);
