namespace Hearth.Content;

/// <summary>Two layers, by name, whose objects do not collide with each other.</summary>
public readonly record struct LayerPair(string A, string B);
