using System;
using System.Collections.Generic;

namespace Hearth.Content;

/// <summary>
/// The entry point of the content layer: reads and applies the project settings, opens the content folder and
/// installs the scene loader and the resource loader. Call it after the engine was created.
/// </summary>
public static class ContentSystem
{
    /// <summary>The content folder in use; null before <see cref="Initialise(string)"/>.</summary>
    public static ContentLibrary? Library { get; private set; }

    /// <summary>
    /// Opens a content folder: applies its project settings, then lets <see cref="SceneManager"/> load scene documents
    /// and <see cref="Resources"/> load content/resources/. Throws <see cref="ContentLoadException"/> when the settings are bad.
    /// </summary>
    public static ContentLibrary Initialise(string contentRoot)
    {
        ProjectSettings.Load(contentRoot).Apply();
        var library = new ContentLibrary(contentRoot);
        Library = library;
        SceneManager.SceneLoader = name => LoadScene(library, name);
        Resources.Loader = library.LoadResource;
        return library;
    }

    /// <summary>Opens the content folder <see cref="ContentPaths.FindContentRoot"/> finds.</summary>
    public static ContentLibrary Initialise()
    {
        var root = ContentPaths.FindContentRoot()
            ?? throw new InvalidOperationException($"No content folder with {ContentPaths.SettingsFileName} was found above the program or the current directory.");
        return Initialise(root);
    }

    /// <summary>The document path of a scene name: "game" is scenes/game.scene.json; a path ending in .scene.json is taken as it is.</summary>
    public static string ScenePath(string name)
        => name.EndsWith(DocumentKinds.SceneSuffix, StringComparison.Ordinal) ? name : "scenes/" + name + DocumentKinds.SceneSuffix;

    private static void LoadScene(ContentLibrary library, string name)
    {
        if (library.TryInstantiateScene(ScenePath(name), out _, out IReadOnlyList<ContentError> errors)) return;
        foreach (var error in errors) Log.Error(error.ToString());
    }
}
