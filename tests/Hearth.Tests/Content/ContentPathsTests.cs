/*
 * Tests how the content root is found and how paths are resolved against it. OverrideRoot is
 * static, so Dispose clears it after each test.
 */
using System;
using System.IO;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class ContentPathsTests : IDisposable
{
    public void Dispose() => ContentPaths.OverrideRoot = null;

    [Fact]
    public void FindContentRoot_FindsTheRepositoryContentAboveTheProgram()
    {
        ContentPaths.OverrideRoot = null;
        Assert.Equal(Path.GetFullPath(RepositoryContent.Root), ContentPaths.FindContentRoot());
    }

    [Fact]
    public void FindContentRoot_TakesTheOverrideWhenSet()
    {
        // The override is a relative path to a folder the test never creates; it comes back as a
        // full path.
        ContentPaths.OverrideRoot = "somewhere/else";
        Assert.Equal(Path.GetFullPath("somewhere/else"), ContentPaths.FindContentRoot());
    }

    /// <summary>
    /// All three spellings must produce one key, so that a document is known by a single name.
    /// </summary>
    [Theory]
    [InlineData("prefabs/gate.prefab.json", "prefabs/gate.prefab.json")]
    [InlineData("./prefabs//gate.prefab.json", "prefabs/gate.prefab.json")]
    [InlineData("prefabs\\gate.prefab.json", "prefabs/gate.prefab.json")]
    public void TryResolve_NormalisesPathsInsideTheRoot(string path, string key)
    {
        var root = Path.GetTempPath();
        Assert.True(ContentPaths.TryResolve(root, path, out var found, out var full, out _));
        Assert.Equal(key, found);
        Assert.Equal(Path.Combine(root, "prefabs", "gate.prefab.json"), full);
    }

    /// <summary>
    /// The second case starts inside the root but goes down one level and up two. Rooted paths and
    /// the empty path are refused as well, with a problem to report.
    /// </summary>
    [Theory]
    [InlineData("../x.prefab.json")]
    [InlineData("prefabs/../../x.prefab.json")]
    [InlineData("/x.prefab.json")]
    [InlineData("C:/x.prefab.json")]
    [InlineData("")]
    public void TryResolve_RefusesPathsThatLeaveTheRoot(string path)
    {
        Assert.False(ContentPaths.TryResolve(Path.GetTempPath(), path, out _, out _, out var problem));
        Assert.NotNull(problem);
    }
}
