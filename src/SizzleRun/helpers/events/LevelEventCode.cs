/*
 * Level outcomes, keyed by the bus apart from GameplayEventCode's equal numbers.
 */
namespace Ostrivan.Events
{
    [EventCode]
    public enum LevelEventCode
    {
        OnWinLevel = 0,
        OnLoseLevel = 1,
    }
}
