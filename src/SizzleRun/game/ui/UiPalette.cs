using Hearth.Rendering;

/// <summary>The colours of the game's screens, shared by the HUD and the menus so they read as one interface.</summary>
public static class UiPalette
{
    public static readonly Color Cream = new(1f, 0.965f, 0.91f, 1f);
    public static readonly Color Ink = new(0.29f, 0.17f, 0.11f, 1f);
    public static readonly Color Tomato = new(0.91f, 0.33f, 0.24f, 1f);
    public static readonly Color Leaf = new(0.3f, 0.69f, 0.31f, 1f);
    public static readonly Color Sky = new(0.2f, 0.55f, 0.86f, 1f);
    public static readonly Color Mustard = new(0.98f, 0.66f, 0.15f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
}
