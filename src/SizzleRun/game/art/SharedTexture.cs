using System;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// A generated texture shared by every level: its pixels (row 0 at the bottom) can be made ahead on a worker
/// (<see cref="Prepare"/>), while the texture, an engine object, is made only on the game thread when first asked for.
/// </summary>
public sealed class SharedTexture
{
    private readonly string name;
    private readonly int width, height;
    private readonly TextureWrapMode wrapMode;
    private readonly PreparedData<Color[]> pixels;
    private Texture2D? texture;

    public SharedTexture(string name, int width, int height, TextureWrapMode wrapMode, Func<Color[]> makePixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.wrapMode = wrapMode;
        pixels = new PreparedData<Color[]>(makePixels);
    }

    /// <summary>Makes the pixels now; any thread may call it.</summary>
    public void Prepare() => pixels.Prepare();

    /// <summary>The texture, made from the prepared pixels on first request; game thread only.</summary>
    public Texture2D Texture
    {
        get
        {
            if (texture is not null && texture.IsAlive()) return texture;
            var made = new Texture2D(width, height) { name = name, wrapMode = wrapMode, filterMode = FilterMode.Bilinear };
            made.SetPixels(pixels.Take());
            made.Apply();
            texture = made;
            return made;
        }
    }
}
