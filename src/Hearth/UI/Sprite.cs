using System;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>A region of a texture, in texture pixels from the bottom-left, drawn by an <see cref="Image"/>.</summary>
public class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
    }

    public Texture2D texture { get; }

    /// <summary>The region of the texture, in pixels.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the region.</summary>
    public Vector2 pivot { get; }

    /// <summary>Makes a sprite over a region of a texture.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot);
    }

    /// <summary>Makes a sprite over a whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
