namespace Hearth.UI;

// One graphic in draw order with the state its canvas groups and masks give it.
internal readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, Canvas canvas, float alpha, bool blocksRaycasts, in UiClip clip)
    {
        Graphic = graphic;
        Canvas = canvas;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Clip = clip;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>The product of the canvas group alphas above the graphic.</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>The masks above the graphic, in its canvas's units.</summary>
    public UiClip Clip { get; }
}
