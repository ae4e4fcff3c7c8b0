using System;
using System.Collections;

namespace Hearth;

/// <summary>
/// A scripted component with a lifecycle. Awake and OnEnable run inside Instantiate or scene load for active
/// objects; Start runs before the first Update; Update, FixedUpdate and LateUpdate run only for types that override them.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly BehaviourTypeInfo TypeInfo;
    internal readonly long Sequence;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal int RunningCoroutines;

    // Registration slots in the three per-frame lists.
    internal bool InUpdateList, ActiveInUpdate;
    internal bool InFixedList, ActiveInFixed;
    internal bool InLateList, ActiveInLate;

    private static long _nextSequence;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
        Sequence = ++_nextSequence;
    }

    /// <summary>Whether the behaviour runs its callbacks. Disabling stops Update but not running coroutines.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var owner = OwnerOrNull;
            if (owner is null || !Awoken || IsDestroyed || !owner.activeInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    // Sets the flag before the behaviour ever ran (copies and loaded documents).
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => EnabledCalled && !IsDestroyed;

    /// <summary>Execution order of this behaviour's type.</summary>
    public int ExecutionOrder => TypeInfo.Order;

    /// <summary>
    /// True for a behaviour whose only result is what someone watching sees (turning to the camera, picking a mesh's
    /// detail): an engine that shows nothing (<see cref="Engine.ShowsNothing"/>) switches it off instead of starting it.
    /// </summary>
    protected internal virtual bool ForViewersOnly => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Editor fix-ups: runs once when the behaviour's document is loaded, before Awake; never during play.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>Called when the object's parent changed.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>Starts a timed routine; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Require().Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        Engine.Require().Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null) return;
        Engine.Require().Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (RunningCoroutines > 0) Engine.Current?.Coroutines.StopAll(this);
    }

    // Called when the object becomes active in the hierarchy (or the behaviour is added to an active object).
    internal void Activate()
    {
        if (!Awoken)
        {
            Awoken = true;
            Guard.Run(this, static b => b.Awake());
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (_enabled && !EnabledCalled) Enable();
    }

    // Called when the object stops being active in the hierarchy, and before destruction.
    internal void Deactivate()
    {
        if (EnabledCalled) Disable();
        StopAllCoroutines();
    }

    private void Enable()
    {
        var engine = Engine.Require();
        EnabledCalled = true;
        engine.Register(this);
        if (!Started) engine.QueueStart(this);
        Guard.Run(this, static b => b.OnEnable());
    }

    private void Disable()
    {
        EnabledCalled = false;
        Engine.Current?.Unregister(this);
        Guard.Run(this, static b => b.OnDisable());
    }
}
