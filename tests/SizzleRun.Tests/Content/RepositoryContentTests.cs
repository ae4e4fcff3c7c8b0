using System.IO;
using Hearth.Content;
using Xunit;

namespace SizzleRun.Tests.Content;

/// <summary>The repository's content folder checks clean with the game's types registered, as the content check command does.</summary>
public class RepositoryContentTests
{
    [Fact]
    public void TheRepositoryContentIsClean()
    {
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        var output = new StringWriter();
        int result = ContentChecker.Run(RepositoryContent.Root(), output);
        Assert.True(result == 0, output.ToString());
        Assert.StartsWith("Content is clean:", output.ToString());
    }
}
