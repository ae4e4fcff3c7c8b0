using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>A state of an animator controller: a clip played at a speed, the behaviours attached to it and its transitions.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = string.Empty;

    /// <summary>An optional tag tested by <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string tag = string.Empty;

    /// <summary>The clip the state plays; a state without one lasts one second and moves nothing.</summary>
    public AnimationClip? motion;

    public float speed = 1f;

    /// <summary>Whether the state repeats its clip; otherwise it holds the last pose.</summary>
    public bool loop;

    public List<AnimatorStateBehaviour> behaviours = new();

    public List<AnimatorStateTransition> transitions = new();

    /// <summary>Adds a transition to the named state.</summary>
    public AnimatorStateTransition AddTransition(string destination, bool hasExitTime = false, float exitTime = 1f, float duration = 0f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, hasExitTime = hasExitTime, exitTime = exitTime, duration = duration };
        transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour; each animator works with its own copy.</summary>
    public T AddBehaviour<T>() where T : AnimatorStateBehaviour, new()
    {
        var b = DataAsset.Create<T>();
        behaviours.Add(b);
        return b;
    }
}
