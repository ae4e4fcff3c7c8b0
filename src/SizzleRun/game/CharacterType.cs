/// <summary>
/// Selects how a diner is served: a share or everything.
/// </summary>
public enum CharacterType
{
    Normal = 0,
    Vip = 1,
}
