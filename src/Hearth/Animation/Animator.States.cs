/*
 * Runs the animator's state machine: which state plays, how far it has got and which one is fading
 * in. Each Evaluate advances the times, then either finishes a due fade or tests transitions, then
 * calls the behaviours' updates and samples the pose. Play and CrossFade change the same fields
 * from outside. Enter and Exit notify the behaviours of a state, and the order in which the fields
 * change around them decides what a callback sees when it queries the animator.
 */
using System;

namespace Hearth.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Index into the controller's states, as is _next.
    /// </summary>
    private int _state;
    /// <summary>
    /// Normalised time: 1 is one full pass of the state, and looping states count on past it, so
    /// 2.5 is halfway through the third pass.
    /// </summary>
    private float _time;
    /// <summary>
    /// A value of -1 means no cross-fade runs; _nextTime and the fade fields matter only otherwise.
    /// </summary>
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// While set, _state is chosen but its behaviours have not had OnStateEnter.
    /// </summary>
    private bool _pendingEnter;

    /// <summary>The state that plays (the source while a cross-fade runs). Only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        EnsureBound();
        return _c is null ? default : Info(_state, _time);
    }

    /// <summary>The state being faded into, or an empty record when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        EnsureBound();
        return _c is null || _next < 0 ? default : Info(_next, _nextTime);
    }

    /// <summary>Whether a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return _next >= 0;
    }

    /// <summary>Animators here have one layer.</summary>
    public int layerCount => 1;

    /// <summary>Switches to a state at once (no cross-fade), at a normalised time (0 when not given).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Switches to the state with this name hash at once.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Cross-fades from the current state into another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        // Negative layers, including the default of -1, are accepted as layer 0; CheckLayer alone
        // would reject them.
        if (layer > 0) CheckLayer(layer);
        int target = FindState(StringToHash(stateName), stateName);
        if (target < 0) return;
        // The default state must be entered before the fade starts, or it would later get an exit
        // without an enter.
        EnterPendingDefault();
        StartTransition(target, duration, normalizedTime);
    }

    private void Play(int hash, int layer, float normalizedTime, string? label)
    {
        if (layer > 0) CheckLayer(layer);
        int target = FindState(hash, label);
        if (target < 0) return;
        // Negative infinity marks an argument that was not given; other values, negative ones
        // included, are used as they are.
        float time = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        if (_pendingEnter)
        {
            // Nothing was entered yet: the first evaluation enters this state instead of the default.
            _state = target;
            _time = time;
            return;
        }
        // Both states of a running fade have been entered, so both must exit. Clearing _next first
        // makes the animator report no transition during the callback.
        if (_next >= 0)
        {
            int next = _next;
            _next = -1;
            Exit(next, _nextTime);
        }
        // Playing the state that already plays also passes through here, so it exits, restarts and
        // is entered again.
        Exit(_state, _time);
        _state = target;
        _time = time;
        Enter(target, time);
    }

    /// <summary>
    /// Binds the controller if needed before the lookup. An unknown state or a missing controller
    /// logs a warning and gives -1, on which the callers leave playback unchanged.
    /// </summary>
    private int FindState(int hash, string? label)
    {
        EnsureBound();
        if (_c is not null && _c.StateByHash.TryGetValue(hash, out int index)) return index;
        Log.Warning($"{name}: animator state {(label is null ? "with hash " + hash : "\"" + label + "\"")} does not exist.");
        return -1;
    }

    internal void Evaluate(float deltaTime)
    {
        EnsureBound();
        var c = _c;
        if (c is null) return;
        EnterPendingDefault();
        // The animator's speed scales the states and the fade alike, so at speed 2 a 0.5 s fade
        // takes 0.25 s.
        float dt = deltaTime * speed;

        _time += Advance(_state, dt);
        if (_next >= 0)
        {
            _nextTime += Advance(_next, dt);
            // The absolute value lets a fade finish when the animator plays backwards.
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) FinishTransition();
        }
        else
        {
            // Transitions are tested only when no fade was running at the start of this step, so
            // conditions cannot interrupt a fade; Play and CrossFade can.
            TryTransitions(c);
        }

        CallUpdate(_state, _time);
        // _next is read again because a behaviour's update may have called Play or CrossFade.
        if (_next >= 0) CallUpdate(_next, _nextTime);
        SamplePose();
    }

    private void EnterPendingDefault()
    {
        if (!_pendingEnter || _c is null) return;
        // Cleared before Enter, so a Play call from OnStateEnter takes the normal path with its
        // exit and enter.
        _pendingEnter = false;
        Enter(_state, _time);
    }

    private float Advance(int state, float dt)
    {
        var s = _c!.States[state];
        // Converts seconds into a share of the state's length: 0.1 s at state speed 2 over a
        // length of 4 s adds 0.05.
        return dt * s.Source.speed / s.Length;
    }

    private void TryTransitions(CompiledController c)
    {
        // Any-state transitions are tested before the state's own, and the first that passes wins,
        // so array order is priority and one step takes at most one transition.
        var any = c.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this check, an any-state transition whose conditions stay true would restart
            // its own destination again and again.
            if (t.Destination == _state && !t.Source.canTransitionToSelf) continue;
            if (!Passes(t, _time)) continue;
            Take(t);
            return;
        }
        var own = c.States[_state].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (!Passes(own[i], _time)) continue;
            Take(own[i]);
            return;
        }
    }

    private bool Passes(CompiledTransition t, float sourceTime)
    {
        // The time is not wrapped for loops: an exit time of 0.75 blocks at 0.7, passes at 0.8 and
        // still passes at 1.2.
        if (t.Source.hasExitTime && sourceTime < t.Source.exitTime) return false;
        var conditions = t.Conditions;
        // Every condition must hold; with none, the exit time alone decides.
        for (int i = 0; i < conditions.Length; i++)
        {
            ref var cond = ref conditions[i];
            int p = cond.Parameter;
            var type = _c!.Parameters[p].type;
            // Parameters of different types are compared as floats, with bools and triggers read
            // as 1 or 0.
            float value = type switch
            {
                AnimatorControllerParameterType.Float => _floats[p],
                AnimatorControllerParameterType.Int => _ints[p],
                _ => _bools[p] ? 1f : 0f,
            };
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > cond.Threshold,
                AnimatorConditionMode.Less => value < cond.Threshold,
                AnimatorConditionMode.Equals => value == cond.Threshold,
                AnimatorConditionMode.NotEqual => value != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(CompiledTransition t)
    {
        // A transition uses up the triggers it tested, so one SetTrigger fires one transition.
        var conditions = t.Conditions;
        // Triggers are cleared before the transition starts, so one set again by an enter or exit
        // callback is kept for a later transition.
        for (int i = 0; i < conditions.Length; i++)
            if (_c!.Parameters[conditions[i].Parameter].type == AnimatorControllerParameterType.Trigger) _bools[conditions[i].Parameter] = false;
        StartTransition(t.Destination, t.Source.duration, t.Source.offset);
    }

    private void StartTransition(int destination, float duration, float offset)
    {
        // A running fade is completed first. If A is fading to B and C is requested, A exits, B
        // becomes the source at full weight and C fades in over it.
        if (_next >= 0) FinishTransition();
        // An immediate switch exits the old state before entering the new one. A timed fade enters
        // the new state now and exits the old one only in FinishTransition.
        if (duration <= 0f)
        {
            Exit(_state, _time);
            _state = destination;
            _time = offset;
            Enter(destination, offset);
            return;
        }
        // The fade fields are set before Enter, so OnStateEnter already sees the transition
        // running.
        _next = destination;
        _nextTime = offset;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        Enter(destination, offset);
    }

    private void FinishTransition()
    {
        // The source is remembered because the fields move on before Exit: the callback gets the
        // old state's info while the animator already reports the new one.
        int from = _state;
        float fromTime = _time;
        _state = _next;
        _time = _nextTime;
        _next = -1;
        Exit(from, fromTime);
    }

    private void ResetPlayback()
    {
        // Returns to state 0 without calling Exit or Enter. The pending flag ends up clear, so it
        // has to be set afterwards if state 0 is to be entered.
        _state = 0;
        _time = 0f;
        _next = -1;
        _nextTime = 0f;
        _fadeElapsed = _fadeDuration = 0f;
        _pendingEnter = false;
    }

    private AnimatorStateInfo Info(int state, float time)
    {
        var s = _c!.States[state];
        return new AnimatorStateInfo(s.ShortHash, s.FullHash, s.TagHash, time, s.Length, s.Source.speed, speed, s.Source.loop);
    }

    private void Enter(int state, float time)
    {
        var list = _behaviours[state];
        if (list.Length == 0) return;
        // The info is built once, so later behaviours in the list still get this state's data even
        // if an earlier one switches states.
        var info = Info(state, time);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateEnter(this, info, 0); }
            catch (Exception ex) { Log.Exception(ex, list[i]); }
        }
    }

    private void Exit(int state, float time)
    {
        var list = _behaviours[state];
        if (list.Length == 0) return;
        var info = Info(state, time);
        for (int i = 0; i < list.Length; i++)
        {
            // Each call is guarded separately: an exception is logged, and the remaining
            // behaviours and the state change carry on.
            try { list[i].OnStateExit(this, info, 0); }
            catch (Exception ex) { Log.Exception(ex, list[i]); }
        }
    }

    private void CallUpdate(int state, float time)
    {
        var list = _behaviours[state];
        if (list.Length == 0) return;
        var info = Info(state, time);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this, info, 0); }
            catch (Exception ex) { Log.Exception(ex, list[i]); }
        }
    }

    private static void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Animators have one layer, layer 0.");
    }
}
