using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once the
/// state's normalised time has reached it. It cross-fades into the destination over <see cref="duration"/> seconds.
/// </summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    /// <summary>Name of the state to go to.</summary>
    public string destinationState = string.Empty;

    public List<AnimatorCondition> conditions = new();

    public bool hasExitTime;

    /// <summary>Normalised time of the source state (1 = the end of its first pass) from which the transition may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether one may restart the state that is already playing.</summary>
    public bool canTransitionToSelf = true;

    /// <summary>Adds a condition and returns the transition, so that building reads as one line.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        return this;
    }
}
