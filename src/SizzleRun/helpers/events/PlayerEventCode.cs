namespace Ostrivan.Events
{
    /// <summary>Codes reserved for player events; none are in use yet.</summary>
    [EventCode]
    public enum PlayerEventCode
    {
    }
}
