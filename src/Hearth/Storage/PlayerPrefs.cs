namespace Hearth;

// Placeholder until the preference store lands.
public static class PlayerPrefs
{
    public static void FlushIfDirty() { }
}
