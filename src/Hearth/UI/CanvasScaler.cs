using System;
using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// Scales the canvas on the same object with the screen: at the reference resolution one unit is one pixel;
/// elsewhere the width and height ratios are blended in log space by <see cref="matchWidthOrHeight"/>.
/// </summary>
public class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was authored for.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight;

    /// <summary>The scale used in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    protected internal override void OnEnable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.Scaler = this;
            canvas.RefreshSize();
        }
    }

    protected internal override void OnDisable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && ReferenceEquals(canvas.Scaler, this)) canvas.Scaler = null;
    }

    /// <summary>The canvas scale this scaler gives for a screen of the given pixel size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
