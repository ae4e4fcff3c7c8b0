namespace Hearth;

/// <summary>What one entry of an input script does to pointer 0.</summary>
public enum InputScriptAction
{
    Down,
    Up,
}
