using System;

namespace Hearth.Desktop;

/// <summary>A font file rasterised at every size the UI uses, not yet on the GPU; made on any thread.</summary>
internal sealed class UiFontRaster : IDisposable
{
    public UiFontRaster(string path, UiFontAtlas[] atlases)
    {
        Path = path;
        Atlases = atlases;
    }

    public string Path { get; }

    public UiFontAtlas[] Atlases { get; }

    public void Dispose()
    {
        foreach (var atlas in Atlases) atlas.Dispose();
    }
}
