/// <summary>Which of a trigger overlap's or a contact's messages is being republished.</summary>
public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
