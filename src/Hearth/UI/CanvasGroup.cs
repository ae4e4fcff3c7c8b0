namespace Hearth.UI;

/// <summary>
/// Fades and gates a whole subtree of UI: its alpha multiplies every graphic below it (and any groups further
/// down), and it can stop the subtree from receiving pointer events or from being interactable.
/// </summary>
public class CanvasGroup : Behaviour
{
    /// <summary>Opacity multiplied into every graphic below.</summary>
    public float alpha = 1f;

    /// <summary>When false, selectables below ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>When false, graphics below are invisible to pointer raycasts.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When true, groups above this one have no effect on the subtree.</summary>
    public bool ignoreParentGroups;
}
