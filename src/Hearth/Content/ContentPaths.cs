using System;
using System.Collections.Generic;
using System.IO;

namespace Hearth.Content;

/// <summary>Finds the content folder and keeps every document path inside it.</summary>
public static class ContentPaths
{
    /// <summary>The project settings document every content folder holds.</summary>
    public const string SettingsFileName = "project.settings.json";

    /// <summary>Longest document path in characters; real ones are a few dozen.</summary>
    public const int MaxPathLength = 256;

    /// <summary>When set, <see cref="FindContentRoot"/> returns this folder instead of searching (a command-line option sets it).</summary>
    public static string? OverrideRoot { get; set; }

    /// <summary>
    /// The content folder: the override when set, else the first "content" folder holding the settings document,
    /// walking up from the executable's folder and then from the current directory; null when there is none.
    /// </summary>
    public static string? FindContentRoot()
    {
        if (OverrideRoot is not null) return Path.GetFullPath(OverrideRoot);
        return FindUpwards(AppContext.BaseDirectory) ?? FindUpwards(Directory.GetCurrentDirectory());
    }

    private static string? FindUpwards(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, SettingsFileName))) return candidate;
        }
        return null;
    }

    /// <summary>How a document is named in messages: its path below the root with a "content/" prefix.</summary>
    internal static string Display(string key) => "content/" + key;

    /// <summary>
    /// Turns a document path from a document or a caller into a normalised key ("prefabs/gate.prefab.json") and a file
    /// path, refusing absolute paths, ".." and links that lead out of the root.
    /// </summary>
    internal static bool TryResolve(string root, string path, out string key, out string fullPath, out string? problem)
    {
        fullPath = string.Empty;
        if (!TryNormalise(path, out key, out problem)) return false;
        fullPath = FullPathOf(root, key);
        return IsInside(RealPath(root), fullPath, path, out problem);
    }

    /// <summary>The key of a relative path: segments joined by '/', "." and empty segments dropped; absolute paths and ".." refused.</summary>
    internal static bool TryNormalise(string path, out string key, out string? problem)
    {
        key = string.Empty;
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "a document path must not be empty";
            return false;
        }
        if (path.Length > MaxPathLength)
        {
            problem = $"a document path may be at most {MaxPathLength} characters long; this one has {path.Length}";
            return false;
        }
        if (path.Contains('\0'))
        {
            problem = "a document path must not contain a NUL character";
            return false;
        }
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':'))
        {
            problem = $"path \"{path}\" must be relative to the content folder";
            return false;
        }
        var segments = new List<string>();
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == ".") continue;
            if (segment == "..")
            {
                problem = $"path \"{path}\" leaves the content folder";
                return false;
            }
            segments.Add(segment);
        }
        if (segments.Count == 0)
        {
            problem = "a document path must not be empty";
            return false;
        }
        key = string.Join('/', segments);
        return true;
    }

    internal static string FullPathOf(string root, string key) => Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Whether the file really lies under the (already resolved) root: a link inside the folder may point anywhere.</summary>
    internal static bool IsInside(string realRoot, string fullPath, string path, out string? problem)
    {
        problem = null;
        if (IsUnder(realRoot, RealPath(fullPath))) return true;
        problem = $"path \"{path}\" leads out of the content folder through a link";
        return false;
    }

    private static bool IsUnder(string root, string path)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    // Resolves every link along the path, not just the last one, so a linked folder in the middle is seen too.
    internal static string RealPath(string path, int depth = 0)
    {
        var full = Path.GetFullPath(path);
        if (depth > 32) return full;
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var current = root;
        bool missing = false;
        foreach (var part in full.Substring(root.Length).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            // Below a missing entry nothing exists, so nothing can be a link: one probe per existing segment at most.
            if (missing) continue;
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists)
            {
                missing = true;
                continue;
            }
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null) continue;
            current = RealPath(target.FullName, depth + 1);
        }
        return current;
    }
}
