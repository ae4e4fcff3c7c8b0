/*
 * Supplies the recycling list tests with data, templates and a list to show them in. The list asks
 * GetPrefab which template a row needs and calls UpdateView to fill a holder, which is where the
 * row's height becomes the holder's real height.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;

namespace SizzleRun.Tests.Framework.UI;

/// <summary>A list client whose data are heights: each data object names its template and sets its holder's height.</summary>
internal sealed class HeightList : RecycleListView.IHandler
{
    /// <summary>
    /// Row does not override Equals, so two rows of the same height are still different items when
    /// compared.
    /// </summary>
    public sealed class Row
    {
        public float height;
        public bool tall;
        public Row(float height, bool tall = false) { this.height = height; this.tall = tall; }
    }

    public readonly GameObject Short = Template("short");
    public readonly GameObject Tall = Template("tall");
    /// <summary>
    /// Grows with every UpdateView call in call order, so a row filled twice appears twice.
    /// </summary>
    public readonly List<Row> filled = new();

    private static GameObject Template(string name)
    {
        var go = GameObject.CreateTemplate(name);
        var rt = go.AddComponent<RectTransform>();
        // Anchored across the parent's top edge with the pivot at the top, a holder's
        // anchoredPosition.Y is 0 at the top and negative below it.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // Width 0 means the full width between the anchors; the height of 10 lasts only until
        // UpdateView sets the row's own.
        rt.sizeDelta = new Vector2(0f, 10f);
        return go;
    }

    public GameObject GetPrefab(object data) => ((Row)data).tall ? Tall : Short;

    public void UpdateView(object data, GameObject holder)
    {
        var row = (Row)data;
        filled.Add(row);
        ((RectTransform)holder.transform).SetSizeWithCurrentAnchors(1, row.height);
    }

    /// <summary>A list on a canvas, 300 wide and <paramref name="viewport"/> tall.</summary>
    public static RecycleListView View(Canvas canvas, float viewport)
    {
        var rect = Ui.Rect(canvas.transform, "list", new Vector2(400, 400), new Vector2(300, viewport));
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<RecycleListView>();
    }
}
