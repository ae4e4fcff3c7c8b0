/*
 * Turns an authored controller into arrays and hash tables that an Animator can run by index.
 * Build copies the parameter list, registers the states by hash, resolves the transitions against
 * both, and picks the default state last. Bad references are logged and passed over, so one broken
 * transition does not stop the rest from loading. AnimatorController.Compiled caches the result
 * until its version changes, yet states and transitions keep their authored objects in Source, so
 * values read through Source are current without a rebuild.
 */
using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>A controller with names resolved to indices, so that evaluation compares integers and allocates nothing.</summary>
internal sealed class CompiledController
{
    public int Version;
    public AnimatorControllerParameter[] Parameters = Array.Empty<AnimatorControllerParameter>();
    /// <summary>
    /// Maps a name hash to an index into Parameters; Animator uses the same index for its float,
    /// int and bool value arrays.
    /// </summary>
    public readonly Dictionary<int, int> ParameterByHash = new();
    public CompiledState[] States = Array.Empty<CompiledState>();
    public readonly Dictionary<int, int> StateByHash = new();
    public CompiledTransition[] AnyState = Array.Empty<CompiledTransition>();
    public int DefaultState;

    public static CompiledController Build(AnimatorController controller, int version)
    {
        var c = new CompiledController { Version = version, Parameters = controller.parameters.ToArray() };
        // With duplicate names the first parameter wins; a later one keeps its slot but cannot be
        // found by name.
        for (int i = 0; i < c.Parameters.Length; i++) c.ParameterByHash.TryAdd(Animator.StringToHash(c.Parameters[i].name), i);

        c.States = new CompiledState[controller.states.Count];
        for (int i = 0; i < c.States.Length; i++)
        {
            var s = controller.states[i];
            c.States[i] = new CompiledState
            {
                Source = s,
                ShortHash = Animator.StringToHash(s.name),
                FullHash = Animator.StringToHash(AnimatorStateInfo.LayerName + "." + s.name),
                TagHash = Animator.StringToHash(s.tag ?? string.Empty),
            };
            // Both keys lead to the same index, so "Idle" and "Base Layer.Idle" find the same
            // state. The first state registered under a hash keeps it.
            c.StateByHash.TryAdd(c.States[i].ShortHash, i);
            c.StateByHash.TryAdd(c.States[i].FullHash, i);
        }
        // Needs every state registered first, because a transition may lead to a state later in
        // the list.
        for (int i = 0; i < c.States.Length; i++)
            c.States[i].Transitions = BuildTransitions(controller, c, c.States[i].Source.transitions, c.States[i].Source.name);
        c.AnyState = BuildTransitions(controller, c, controller.anyStateTransitions, "Any State");

        // Index 0 is set even when there are no states; Animator.Bind treats an empty States array
        // as no controller, so it is not used there.
        c.DefaultState = 0;
        if (!string.IsNullOrEmpty(controller.defaultState))
        {
            if (c.StateByHash.TryGetValue(Animator.StringToHash(controller.defaultState), out int d)) c.DefaultState = d;
            else Log.Error($"Animator controller \"{controller.name}\": default state \"{controller.defaultState}\" does not exist; starting in the first state.");
        }
        return c;
    }

    private static CompiledTransition[] BuildTransitions(AnimatorController controller, CompiledController c, List<AnimatorStateTransition> list, string from)
    {
        var result = new List<CompiledTransition>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            string where = $"Animator controller \"{controller.name}\": transition {i} from \"{from}\"";
            if (!c.StateByHash.TryGetValue(Animator.StringToHash(t.destinationState ?? string.Empty), out int dest))
            {
                Log.Error($"{where} goes to \"{t.destinationState}\", which does not exist; it is ignored.");
                continue;
            }
            if (!t.hasExitTime && t.conditions.Count == 0)
            {
                Log.Error($"{where} has neither conditions nor an exit time, so it could never be decided; it is ignored.");
                continue;
            }
            var conditions = new CompiledCondition[t.conditions.Count];
            bool ok = true;
            for (int k = 0; k < conditions.Length; k++)
            {
                var cond = t.conditions[k];
                // One unknown parameter drops the whole transition; dropping just the condition
                // would let it fire more easily than authored.
                if (!c.ParameterByHash.TryGetValue(Animator.StringToHash(cond.parameter ?? string.Empty), out int p))
                {
                    Log.Error($"{where}: condition {k} tests parameter \"{cond.parameter}\", which does not exist; the transition is ignored.");
                    ok = false;
                    break;
                }
                conditions[k] = new CompiledCondition { Mode = cond.mode, Parameter = p, Threshold = cond.threshold };
            }
            // Authored order is kept but indices close up: if transition 1 of three is dropped,
            // authored 2 lands at 1, while log messages count authored positions.
            if (ok) result.Add(new CompiledTransition { Source = t, Destination = dest, Conditions = conditions });
        }
        return result.ToArray();
    }
}

internal sealed class CompiledState
{
    public AnimatorState Source = null!;
    public int ShortHash, FullHash, TagHash;
    public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();

    /// <summary>Seconds of one pass; a state without a clip lasts one second.</summary>
    public float Length
    {
        get
        {
            var clip = Source.motion;
            if (clip is null) return 1f;
            float d = clip.duration;
            // Keeps the length positive: a duration of 2.5 gives 2.5, while 0, a negative value or
            // NaN gives 1.
            return d > 0f ? d : 1f;
        }
    }
}

internal sealed class CompiledTransition
{
    public AnimatorStateTransition Source = null!;
    /// <summary>
    /// Index into CompiledController.States.
    /// </summary>
    public int Destination;
    public CompiledCondition[] Conditions = Array.Empty<CompiledCondition>();
}

internal struct CompiledCondition
{
    public AnimatorConditionMode Mode;
    public int Parameter;
    public float Threshold;
}
