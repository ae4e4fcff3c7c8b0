using System;
using Hearth.Content;

namespace SizzleRun.Desktop;

/// <summary>Checks every content document and reports all errors grouped by file.</summary>
public static class ContentCheckCommand
{
    public static int Run()
    {
        GameTypes.Register();
        var root = ContentPaths.FindContentRoot();
        if (root is null)
        {
            Console.Error.WriteLine($"No content folder with {ContentPaths.SettingsFileName} was found above the program or the current directory.");
            return ExitCodes.Usage;
        }
        return ContentChecker.Run(root, Console.Out);
    }
}
