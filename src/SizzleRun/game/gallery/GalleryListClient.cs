using System.Collections.Generic;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>Names the template of each gallery list entry and fills a holder's "Title" and "Detail" labels and height.</summary>
public sealed class GalleryListClient : RecycleListView.IHandler
{
    private readonly List<GameObject?> templates;

    public GalleryListClient(List<GameObject?> templates) => this.templates = templates;

    public GameObject GetPrefab(object data) => templates[((GalleryListEntry)data).Template]!;

    public void UpdateView(object data, GameObject holder)
    {
        var entry = (GalleryListEntry)data;
        var rect = (RectTransform)holder.transform;
        rect.SetSizeWithCurrentAnchors(1, entry.Height);
        SetText(holder.transform.Find("Title"), entry.Title);
        SetText(holder.transform.Find("Detail"), entry.Detail);
    }

    private static void SetText(Transform? at, string text)
    {
        var label = at?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = text;
    }

    /// <summary>The entries of a list of <paramref name="count"/> items: mostly rows, every fifth a taller card of one of three heights.</summary>
    public static List<object> Entries(int count, int templateCount)
    {
        var entries = new List<object>(count);
        for (int i = 0; i < count; i++)
        {
            bool card = templateCount > 1 && i % 5 == 2;
            float height = card ? 190f + 60f * (i / 5 % 3) : 100f;
            string title = card ? $"Card #{i:N0}" : $"Item #{i:N0}";
            string detail = card ? $"A taller entry, {height:0} units high" : $"row {i % 5 + 1} of its group";
            entries.Add(new GalleryListEntry(i, card ? 1 : 0, height, title, detail));
        }
        return entries;
    }
}
