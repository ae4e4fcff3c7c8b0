/*
 * Exercises SafeFile on real files in a temporary folder that Dispose removes. The tests check
 * both what the target file holds afterwards and what else is left in its folder, after successful
 * writes, a write that throws midway and a mere check for writability.
 */
using System;
using System.IO;
using Hearth;
using Xunit;

namespace Hearth.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hearth-safefile-").FullName;

    private string PathOf(string name) => Path.Combine(_folder, name);

    private static string[] Names(string folder) => Array.ConvertAll(Directory.GetFiles(folder), f => Path.GetFileName(f));

    [Fact]
    public void Write_ReplacesTheFile_MakesItsFolder_AndLeavesNoTemporaryFile()
    {
        var file = Path.Combine(_folder, "sub", "out.json");
        SafeFile.WriteAllBytes(file, "[1]"u8.ToArray());
        // The first write meets a missing folder, this one an existing file.
        SafeFile.WriteAllBytes(file, "[2]"u8.ToArray());

        Assert.Equal("[2]", File.ReadAllText(file));
        Assert.Equal(["out.json"], Names(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void AWriteThatFailsHalfway_KeepsTheOldFile_AndRemovesItsTemporaryFile()
    {
        var file = PathOf("prefs.json");
        File.WriteAllText(file, "old");

        // The callback throws after four bytes are written, so "old" survives only if those bytes
        // went somewhere other than the target.
        Assert.Throws<IOException>(() => SafeFile.Write(file, 0, static (stream, _) =>
        {
            stream.Write("half"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.False(File.Exists(SafeFile.TempPathFor(file)));
    }

    [Fact]
    public void WhyNotWritable_NamesAFolderOrAPathUnderAFile_AndLeavesNothingBehind()
    {
        var blocker = PathOf("file");
        File.WriteAllText(blocker, "x");
        Directory.CreateDirectory(PathOf("dir"));

        Assert.Null(SafeFile.WhyNotWritable(PathOf("fine.json")));
        Assert.Contains("is a folder", SafeFile.WhyNotWritable(PathOf("dir")));
        // The message names the ancestor that blocks the path, not the missing "sub" below it.
        Assert.Equal($"'{blocker}' is a file, not a folder.", SafeFile.WhyNotWritable(Path.Combine(blocker, "sub", "inside.json")));
        // GetFiles skips folders, so "dir" is not listed, but a "fine.json" left by the check
        // would be.
        Assert.Equal(["file"], Names(_folder));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
