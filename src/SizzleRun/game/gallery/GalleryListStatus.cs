using System.Globalization;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>Shows how many items the list has and how many holders it keeps, rewritten only when a count changes.</summary>
public class GalleryListStatus : Behaviour
{
    public RecycleListView? list;
    public Text? label;
    private int shownHolders = -1, allHolders = -1;

    protected override void LateUpdate()
    {
        if (list is null || label is null) return;
        int shown = list.ShownHolderCount, all = list.HolderCount;
        if (shown == shownHolders && all == allHolders) return;
        shownHolders = shown;
        allHolders = all;
        label.text = string.Format(CultureInfo.InvariantCulture, "{0:N0} items, {1} holders shown, {2} made: drag, wheel or the buttons", list.ItemCount, shown, all);
    }
}
