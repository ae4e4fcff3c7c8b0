using System;

namespace Hearth.Animation;

/// <summary>A named parameter of an animator controller with its default value.</summary>
[Serializable]
public sealed class AnimatorControllerParameter
{
    public string name = string.Empty;
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    /// <summary>The hash animators use to find the parameter (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int nameHash => Animator.StringToHash(name);
}
