using System;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>A rectangle drawn in a colour, optionally textured by a texture or a sprite, optionally partly filled.</summary>
public class Image : Graphic
{
    [SerializeField] private float _fillAmount = 1f;

    /// <summary>A sprite to draw; wins over <see cref="texture"/> when both are set.</summary>
    public Sprite? sprite;

    /// <summary>A whole texture to draw when no sprite is set.</summary>
    public Texture2D? texture;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the meaning per method.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;

    /// <summary>Fits the picture inside the rect keeping its aspect ratio.</summary>
    public bool preserveAspect;

    /// <summary>The filled fraction, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The texture actually drawn (the sprite's, else <see cref="texture"/>), or null for a plain colour.</summary>
    public Texture2D? mainTexture => sprite.IsAlive() ? sprite!.texture : texture;

    /// <summary>The drawn region of <see cref="mainTexture"/> in normalised texture coordinates (y up).</summary>
    public Rect uvRect
    {
        get
        {
            var tex = mainTexture;
            if (tex is null || !sprite.IsAlive()) return new Rect(0, 0, 1, 1);
            var r = sprite!.rect;
            return new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
        }
    }

    public override Vector2 GetPreferredSize(float availableWidth)
    {
        if (sprite.IsAlive()) return sprite!.rect.size;
        var tex = mainTexture;
        return tex is null ? Vector2.Zero : new Vector2(tex.width, tex.height);
    }

    /// <summary>The rect actually covered, in local space: the rect itself, or a centred fit when preserving aspect.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect) return r;
        var size = GetPreferredSize(r.width);
        if (size.X <= 0 || size.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
