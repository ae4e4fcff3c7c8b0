namespace Hearth;

/// <summary>One step of an input script: at a frame (counted from the script's start), press or release.</summary>
public readonly record struct InputScriptEntry(int Frame, InputScriptAction Action);
