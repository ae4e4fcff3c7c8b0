using System;
using System.Text.Json;

namespace SizzleRun.Bench;

/// <summary>One run of the game's executable: its result file's entries, wall time, exit code, standard output and launch time.</summary>
public sealed record GameRun(JsonElement[] Results, double WallSeconds, int ExitCode, string Output, DateTime LaunchedUtc);
