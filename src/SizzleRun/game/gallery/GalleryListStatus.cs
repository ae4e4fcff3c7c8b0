using System.Globalization;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// Shows how many items the list has and how many holders it has made; rewritten only when that count changes,
/// which stops once the holders for a full view exist, so scrolling allocates no text.
/// </summary>
public class GalleryListStatus : Behaviour
{
    public RecycleListView? list;
    public Text? label;
    private int holders = -1;

    protected override void LateUpdate()
    {
        if (list is null || label is null) return;
        int all = list.HolderCount;
        if (all == holders) return;
        holders = all;
        label.text = string.Format(CultureInfo.InvariantCulture, "{0:N0} items in {1} holders: drag, turn the wheel or use the buttons", list.ItemCount, all);
    }
}
