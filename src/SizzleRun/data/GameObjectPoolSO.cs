using System;
using Hearth;

/// <summary>A pool of copies of one object template, created under the anchor.</summary>
public class GameObjectPoolSO : ObjectPoolSO<GameObject>
{
    public GameObjectPoolSO() { }

    protected override GameObject InstantiateMethod()
    {
        if (!prefabObject.IsAlive())
            throw new InvalidOperationException($"GameObjectPoolSO \"{name}\": prefabObject is empty.");
        return Object.Instantiate(prefabObject, anchoredTransform);
    }

    protected override void DestroyMethod(GameObject item) => Object.Destroy(item);
}
