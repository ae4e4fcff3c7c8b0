/*
 * Checks that ContentSystem.Initialise turns a settings document into engine state (layers, tags,
 * time step, installed loaders) and throws when the document is bad. Both tests overwrite the
 * settings file that the base constructor has already written and applied, then initialise from
 * the same folder.
 */
using System.Linq;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class ContentSystemTests : ContentTest
{
    [Fact]
    public void Initialise_AppliesTheProjectSettingsAndInstallsTheLoaders()
    {
        Write(ContentPaths.SettingsFileName, """{ "layers": { "12": "Sauce" }, "tags": ["Diner"], "fixedTimeStep": 0.01 }""");
        var library = ContentSystem.Initialise(Root);
        Assert.Same(library, ContentSystem.Library);
        Assert.Equal(12, Layers.NameToLayer("Sauce"));
        Assert.True(Tags.IsDefined("Diner"));
        Assert.Equal(0.01f, Time.fixedDeltaTime);
        Assert.NotNull(SceneManager.SceneLoader);
        Assert.NotNull(Resources.Loader);
    }

    [Fact]
    public void Initialise_RefusesBadProjectSettingsWithTheirErrors()
    {
        Write(ContentPaths.SettingsFileName, """{ "tags": [1], "fixedTimeStep": 0 }""");
        var ex = Assert.Throws<ContentLoadException>(() => ContentSystem.Initialise(Root));
        // Both mistakes must arrive in one exception, in document order, so reading has to go on
        // past the first.
        Assert.Equal(new[] { "$.tags[0]", "$.fixedTimeStep" }, ex.Errors.Select(e => e.JsonPath));
        Assert.Contains("content/project.settings.json: $.tags[0]: expected a tag name, got 1", ex.Message);
    }
}
