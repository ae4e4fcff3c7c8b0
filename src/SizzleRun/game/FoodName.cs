/// <summary>
/// Selects the template that GetFoodPrefab returns for pickups and clones.
/// </summary>
public enum FoodName
{
    Onion = 0,
    Toast = 1,
    RawRibMeat = 2,
    Butter = 3,
    RawMeat = 4,
    Potato = 5,
    Eggplant = 6,
    Broccoli = 7,
}
