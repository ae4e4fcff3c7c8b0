/*
 * Names the gameplay moments raised on the level event bus; LevelEventListeners matches these
 * names as text, so renaming one breaks entries using it.
 */
namespace Ostrivan.Events
{
    [EventCode]
    public enum GameplayEventCode
    {
        OnGameStart = 0,
        OnTouchDown = 1,
        OnTouchHolding = 2,
        OnTouchRelease = 3,
        OnAddFoodToBucket = 4,
        OnRemoveFoodFromBucket = 5,
        OnPanCollideWithObstacle = 6,
        OnLockControl = 7,
        OnCharacterClapping = 8,
        OnReachDestination = 9,
        OnReachRestaurant = 10,
    }
}
