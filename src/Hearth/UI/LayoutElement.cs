namespace Hearth.UI;

/// <summary>Overrides the sizes a layout group uses for this object; negative values leave the default.</summary>
public class LayoutElement : Behaviour
{
    /// <summary>Leaves the object out of its parent's layout.</summary>
    public bool ignoreLayout;
    public float minWidth = -1f, minHeight = -1f;
    public float preferredWidth = -1f, preferredHeight = -1f;

    /// <summary>Share of a group's spare space this object takes, relative to its siblings.</summary>
    public float flexibleWidth = -1f, flexibleHeight = -1f;

    protected internal override void OnEnable() => LayoutRebuilder.MarkParentDirty(transform as RectTransform);

    protected internal override void OnDisable() => LayoutRebuilder.MarkParentDirty(transform as RectTransform);
}
