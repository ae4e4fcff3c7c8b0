using System.Collections.Generic;
using Hearth;

/// <summary>The object template of each kind of food; the earliest entry of a kind wins.</summary>
public class PrefabReference : DataAsset
{
    [SerializeField] private List<Food> foodsPrefab = new();

    /// <summary>The food templates of the level, one per kind.</summary>
    public List<Food> Foods { get => foodsPrefab; set => foodsPrefab = value; }

    public Food? GetFoodPrefab(FoodName foodName)
    {
        for (int i = 0; i < foodsPrefab.Count; i++)
        {
            var food = foodsPrefab[i];
            if (food is not null && food.foodData is not null && food.foodData.foodName == foodName) return food;
        }
        return null;
    }
}
