using Hearth;

/// <summary>A keyed pool of food models, one stack per piece of the food.</summary>
public class DictionaryFoodModelPoolSO : DictionaryObjectPoolSO<FoodHeap, GameObject>
{
    [SerializeField] private FoodPrefabDictionary m_PrefabFoodModelDictionary = new();

    /// <summary>The model template of each heap size the pool copies.</summary>
    public FoodPrefabDictionary Models { get => m_PrefabFoodModelDictionary; set => m_PrefabFoodModelDictionary = value; }

    protected override void RefillAllPool()
    {
        foreach (var pair in m_PrefabFoodModelDictionary) RefillPool(pair.Key);
    }

    protected override GameObject InstantiateMethod(FoodHeap key)
        => Object.Instantiate(m_PrefabFoodModelDictionary[key], anchoredTransform, false);

    protected override void DestroyMethod(FoodHeap key, GameObject item) => Object.Destroy(item);
}
