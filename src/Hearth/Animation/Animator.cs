using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps parameter values, decides transitions, calls
/// state behaviours and poses the object's children from the clips. Evaluated once per frame after Update
/// (by <see cref="AnimatorSystem"/>); steady-state evaluation allocates nothing.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>The controller to run; changing it starts the new one from its default state.</summary>
    public AnimatorController? runtimeAnimatorController;

    /// <summary>Playback speed of every state (1 = as authored).</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode;

    private AnimatorController? _bound;
    private bool _bindDone;
    private int _boundVersion;
    private CompiledController? _c;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private AnimatorStateBehaviour[][] _behaviours = Array.Empty<AnimatorStateBehaviour[]>();

    /// <summary>The hash used for parameter and state lookups (FNV-1a over the characters; stable across runs).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    /// <summary>Whether a controller with at least one state is bound.</summary>
    public bool isInitialized => _c is not null;

    /// <summary>Number of parameters of the bound controller.</summary>
    public int parameterCount { get { EnsureBound(); return _c?.Parameters.Length ?? 0; } }

    /// <summary>The parameter at an index of the bound controller.</summary>
    public AnimatorControllerParameter GetParameter(int index)
    {
        EnsureBound();
        if (_c is null || (uint)index >= (uint)_c.Parameters.Length) throw new ArgumentOutOfRangeException(nameof(index));
        return _c.Parameters[index];
    }

    /// <summary>Sets a float parameter; an unknown name or a parameter of another kind is a warning.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    /// <summary>Reads a float parameter (0 with a warning when there is none).</summary>
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>Sets an int parameter; an unknown name or a parameter of another kind is a warning.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    /// <summary>Reads an int parameter (0 with a warning when there is none).</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a bool parameter; an unknown name or a parameter of another kind is a warning.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    /// <summary>The first copy of a behaviour of type T attached to any state of this animator.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        EnsureBound();
        for (int s = 0; s < _behaviours.Length; s++)
            for (int i = 0; i < _behaviours[s].Length; i++)
                if (_behaviours[s][i] is T t) return t;
        return null;
    }

    /// <summary>All copies of behaviours of type T on this animator.</summary>
    public T[] GetBehaviours<T>() where T : AnimatorStateBehaviour
    {
        EnsureBound();
        var list = new List<T>();
        for (int s = 0; s < _behaviours.Length; s++)
            for (int i = 0; i < _behaviours[s].Length; i++)
                if (_behaviours[s][i] is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Starts the controller again from its default state with default parameters.</summary>
    public void Rebind()
    {
        _bindDone = false;
        EnsureBound();
    }

    protected internal override void OnEnable()
    {
        // Each enabling starts from the default state, as a freshly loaded animator would.
        Rebind();
        Engine.Require().GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable() => Engine.Current?.TryGetSystem<AnimatorSystem>()?.Remove(this);

    protected internal override void OnDestroy() => ReleaseBehaviours();

    private void EnsureBound()
    {
        var controller = runtimeAnimatorController;
        if (controller is not null && controller.IsDestroyed) controller = null;
        if (_bindDone && ReferenceEquals(controller, _bound) && (controller?.Version ?? 0) == _boundVersion) return;
        Bind(controller);
    }

    private void Bind(AnimatorController? controller)
    {
        ReleaseBehaviours();
        _bindDone = true;
        _bound = controller;
        _boundVersion = controller?.Version ?? 0;
        _c = controller is null ? null : controller.Compiled;
        if (_c is not null && _c.States.Length == 0) _c = null;
        ResetPlayback();
        if (_c is null)
        {
            _floats = Array.Empty<float>();
            _ints = Array.Empty<int>();
            _bools = Array.Empty<bool>();
            BindPose(null);
            return;
        }
        int n = _c.Parameters.Length;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = _c.Parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool;
        }
        _behaviours = new AnimatorStateBehaviour[_c.States.Length][];
        for (int s = 0; s < _c.States.Length; s++)
        {
            var source = _c.States[s].Source.behaviours;
            var copies = new List<AnimatorStateBehaviour>(source.Count);
            for (int i = 0; i < source.Count; i++)
                if (source[i] is not null && !source[i].IsDestroyed) copies.Add(Instantiate(source[i]));
            _behaviours[s] = copies.ToArray();
        }
        _state = _c.DefaultState;
        _pendingEnter = true;
        BindPose(_c);
    }

    private void ReleaseBehaviours()
    {
        for (int s = 0; s < _behaviours.Length; s++)
            for (int i = 0; i < _behaviours[s].Length; i++)
                DestroyImmediate(_behaviours[s][i]);
        _behaviours = Array.Empty<AnimatorStateBehaviour[]>();
    }

    private int FindParameter(int id, string? label, AnimatorControllerParameterType type)
    {
        EnsureBound();
        if (_c is not null && _c.ParameterByHash.TryGetValue(id, out int index))
        {
            var actual = _c.Parameters[index].type;
            bool fits = actual == type || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
            if (fits) return index;
            Log.Warning($"{name}: animator parameter \"{_c.Parameters[index].name}\" is a {actual}, not a {type}.");
            return -1;
        }
        Log.Warning($"{name}: animator parameter {(label is null ? "with hash " + id : "\"" + label + "\"")} does not exist.");
        return -1;
    }

    private void SetFloat(int id, float value, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    private float GetFloat(int id, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    private void SetInteger(int id, int value, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    private int GetInteger(int id, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    private void SetBool(int id, bool value, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    private bool GetBool(int id, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    private void SetTriggerValue(int id, bool value, string? label)
    {
        int i = FindParameter(id, label, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = value;
    }
}
