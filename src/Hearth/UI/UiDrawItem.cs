namespace Hearth.UI;

// One graphic in draw order with the state its canvas groups give it.
internal readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, Canvas canvas, float alpha, bool blocksRaycasts)
    {
        Graphic = graphic;
        Canvas = canvas;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>The product of the canvas group alphas above the graphic.</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }
}
