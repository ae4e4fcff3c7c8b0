namespace SizzleRun.Desktop;

/// <summary>
/// How one level ended: its index in the level storage, its number, the outcome, stars, foods and frames played,
/// and, for timing reports, the wall-clock milliseconds its build took, the wall-clock seconds it was played and the
/// part of those seconds spent inside the physics library's steps, and the physics steps' time part by part.
/// </summary>
public sealed record LevelResult(int Index, int LevelNumber, bool Won, int Stars, int Foods, int Frames, double BuildMilliseconds = 0, double Seconds = 0,
    double PhysicsSeconds = 0, Hearth.Physics.PhysicsStepTimes? PhysicsPhases = null);
