/*
 * Looks for a program by exact file name in the PATH folders, in order, and returns the first
 * match or null, which lets a test skip itself.
 */
using System;
using System.IO;

namespace SizzleRun.Desktop.Tests;

/// <summary>Finds the programs the windowed tests drive.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would turn the candidate into a bare name, looked up in the current
            // directory.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
