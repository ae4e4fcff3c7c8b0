using System.Collections.Generic;
using Hearth;

/// <summary>The data asset of each kind of food; the earliest entry of a kind wins.</summary>
public class ScriptableObjectReference : DataAsset
{
    [SerializeField] private List<FoodData> foodDatas = new();

    public FoodData? GetFoodData(FoodName foodName)
    {
        for (int i = 0; i < foodDatas.Count; i++)
            if (foodDatas[i] is not null && foodDatas[i].foodName == foodName) return foodDatas[i];
        return null;
    }
}
