using Hearth;

public static class GameObjectExt
{
    /// <summary>Sets the layer; with <paramref name="setChildren"/> the whole tree below, parent before children, depth first.</summary>
    public static void SetLayer(this GameObject gameObject, int layer, bool setChildren = false)
    {
        gameObject.layer = layer;
        if (!setChildren) return;
        var transform = gameObject.transform;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetLayer(layer, true);
    }
}
