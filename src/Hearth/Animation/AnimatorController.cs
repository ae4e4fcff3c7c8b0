using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters with defaults, states with clips and behaviours,
/// transitions from states and from any state. Shared data: every animator using it keeps its own parameter
/// values and current state.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorState> states = new();

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public List<AnimatorStateTransition> anyStateTransitions = new();

    /// <summary>The state the animator starts in; the first state when empty.</summary>
    public string defaultState = string.Empty;

    private CompiledController? _compiled;
    private int _version;

    /// <summary>Adds a parameter with a zero default.</summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        _version++;
        return p;
    }

    /// <summary>Adds a state playing <paramref name="clip"/>; it loops when the clip does.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var s = new AnimatorState { name = stateName, motion = clip, loop = clip?.loop ?? false };
        states.Add(s);
        _version++;
        return s;
    }

    /// <summary>Adds a transition checked from every state; give it conditions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(string destination, float duration = 0f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        anyStateTransitions.Add(t);
        _version++;
        return t;
    }

    /// <summary>The state with this name, or null.</summary>
    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return states[i];
        return null;
    }

    /// <summary>Tells animators that states, parameters or transitions were edited in place, so they bind again.</summary>
    public void MarkChanged() => _version++;

    internal int Version => _version;

    internal CompiledController Compiled
    {
        get
        {
            if (_compiled is null || _compiled.Version != _version) _compiled = CompiledController.Build(this, _version);
            return _compiled;
        }
    }
}
