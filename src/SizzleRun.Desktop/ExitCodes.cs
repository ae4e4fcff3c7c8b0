using System.Collections.Generic;
using Hearth.Desktop;

namespace SizzleRun.Desktop;

/// <summary>The process exit codes of every command, and the table <c>--help</c> prints of them.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The run went wrong on the way (a screenshot could not be saved).</summary>
    public const int RunFailed = HostExitCodes.RunFailed;
    /// <summary>The command line cannot be run as given: a bad option, a file that cannot be written, no display.</summary>
    public const int Usage = HostExitCodes.Usage;
    /// <summary>The content failed to load or a level failed to build (the errors name the file and JSON path).</summary>
    public const int ContentFailed = 3;
    /// <summary>The window or its graphics library could not be opened.</summary>
    public const int NoWindow = HostExitCodes.WindowFailed;

    /// <summary>Each code with what it means, in order; one row per code.</summary>
    public static readonly IReadOnlyList<(int Code, string Meaning)> Table =
    [
        (Success, "the run ended as asked (check-content: the content is clean)"),
        (RunFailed, "the run failed on the way (a screenshot could not be saved; check-content: errors found)"),
        (Usage, "the command line is wrong: a bad option or value, a file that cannot be written, no display"),
        (ContentFailed, "the content failed to load or a level failed to build (the errors name the file and JSON path)"),
        (NoWindow, "the window or its graphics library could not be opened"),
    ];
}
