using System;

namespace Hearth.Animation;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter = string.Empty;

    /// <summary>Compared with float and int parameters; ignored for If and IfNot.</summary>
    public float threshold;
}
