using System;
using System.Collections.Generic;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// Adds rounded, tinted images to UI rects, sharing one texture per size and radius. Textures are made at a third
/// of the 1080×1920 layout's size, which is near the pixels they cover in a 540×960 window.
/// </summary>
public sealed class RoundedImages
{
    private const float TextureScale = 1f / 3f;

    private readonly Dictionary<(int, int, int), Texture2D> textures = new();

    public Image Add(RectTransform rt, Color color, float radius)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.texture = Texture(rt, radius);
        image.color = color;
        return image;
    }

    /// <summary>The shared rounded texture for a rect of <paramref name="rt"/>'s size as it is laid out now.</summary>
    public Texture2D Texture(RectTransform rt, float radius)
    {
        var size = rt.rect.size;
        int w = Math.Max(1, (int)MathF.Round(size.X * TextureScale));
        int h = Math.Max(1, (int)MathF.Round(size.Y * TextureScale));
        int r = (int)MathF.Round(radius * TextureScale);
        if (!textures.TryGetValue((w, h, r), out var texture))
        {
            texture = RoundedRectTexture.Create(w, h, r);
            textures.Add((w, h, r), texture);
        }
        return texture;
    }
}
