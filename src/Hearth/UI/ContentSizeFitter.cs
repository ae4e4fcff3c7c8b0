namespace Hearth.UI;

/// <summary>Sizes its rect to its content (a layout group's children, or its own text or image) on each chosen axis.</summary>
public class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected internal override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
}
