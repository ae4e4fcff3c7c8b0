namespace Hearth;

// Placeholder until the input model lands.
public static class Input
{
    public static void BeginFrame() { }
    public static void Reset() { }
}
