using Hearth;
using Hearth.Physics;

/// <summary>A kind of food: its name and the physics material of its model's colliders.</summary>
public class FoodData : DataAsset
{
    public FoodName foodName;
    public PhysicsMaterial? physicMaterial;
    public GameObject[] hierarchyFoodModels = System.Array.Empty<GameObject>();
}
