/*
 * Chooses whether ActivateOnlyRaiseEvent shows its object at once or after delayTime.
 */
namespace Ostrivan.Events
{
    public enum ActivateBehaviour
    {
        Immediately = 0,
        Delay = 1,
    }
}
