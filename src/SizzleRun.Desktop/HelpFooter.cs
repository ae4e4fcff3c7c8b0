/*
 * Prints the fixed help text on keys and examples, then the exit codes taken from ExitCodes.Table.
 */
using System.IO;

namespace SizzleRun.Desktop;

/// <summary>What the option list alone does not tell: the keys, two example runs and the exit codes.</summary>
public static class HelpFooter
{
    /// <summary>
    /// The program name is put into the example commands as given, and the writer stays open for
    /// the caller.
    /// </summary>
    public static void Write(string program, TextWriter output)
    {
        output.WriteLine("Keys:");
        output.WriteLine("  left mouse button, touch or Space   hold to tilt the pan back and slow it, release to toss the foods");
        output.WriteLine("  Escape                              pause (the pause screen has settings and Quit)");
        output.WriteLine("  F11                                 full screen on or off");
        output.WriteLine("  F12                                 save a screenshot in the data folder's screenshots/");
        output.WriteLine();
        output.WriteLine("Examples:");
        output.WriteLine($"  {program} --level 2");
        // Level indexes start at 0, so --level 2 is the third level; keep this wording in step
        // with the command above it.
        output.WriteLine("      play from the third level in a window");
        output.WriteLine($"  {program} --headless --autoplay --level 0 --levels 12 --result-json results.json");
        output.WriteLine("      let the built-in player play twelve levels without a window and write the outcomes");
        output.WriteLine();
        output.WriteLine("Exit codes:");
        // Reading the table means a new exit code shows up in the help without a change here.
        foreach (var (code, meaning) in ExitCodes.Table) output.WriteLine($"  {code}  {meaning}");
    }
}
