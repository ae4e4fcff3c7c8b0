namespace Hearth.Rendering;

/// <summary>Base of the textures a material can sample: size, sampling settings and a change counter for the host.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Changes on every Apply; the host compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    protected void MarkChanged() => Version++;
}
