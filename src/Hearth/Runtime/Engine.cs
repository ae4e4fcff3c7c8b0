using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// The engine: scenes, the objects in them, the per-frame lists of behaviours, coroutines and the systems that
/// take part in the frame. One engine is current at a time; the static APIs (Object, Time, Input) speak to it.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static Engine? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly EngineSystem?[] _stepOwners = new EngineSystem?[FrameSteps.Count];
    private readonly BehaviourList _update = new(BehaviourList.Phase.Update);
    private readonly BehaviourList _fixedUpdate = new(BehaviourList.Phase.FixedUpdate);
    private readonly BehaviourList _lateUpdate = new(BehaviourList.Phase.LateUpdate);
    private bool _disposed;

    /// <summary>The engine the static APIs use; null when none runs.</summary>
    public static Engine? Current => _current;

    internal static Engine Require() => _current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    /// <summary>Creates the engine and makes it current. Only one engine may exist at a time.</summary>
    public Engine()
    {
        if (_current is not null) throw new InvalidOperationException("An engine is already running; dispose it first.");
        _current = this;
        Time.Reset();
        Application.isPlaying = true;
        activeScene = new Scene("Untitled", persistent: false);
        persistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        Coroutines = new CoroutineScheduler();
    }

    public Scene activeScene { get; private set; }

    /// <summary>Holds the objects kept with DontDestroyOnLoad.</summary>
    public Scene persistentScene { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Largest number of fixed steps one frame runs; the rest of a backlog after a hitch is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Set by a host that neither draws nor plays sound (a headless run): work whose only result is what a player
    /// would see is left out, such as particle motion and mesh detail switching. The simulation stays the same.
    /// </summary>
    public bool ShowsNothing { get; set; }

    /// <summary>Number of behaviours ticked by Update (for diagnostics and tests).</summary>
    public int UpdateCount => _update.Count;

    /// <summary>
    /// Adds a system; it takes part in the frame from its next step on. Throws when it claims an engine step or a
    /// step another system of this engine already runs.
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system)) return system;
        var steps = system.Steps;
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (!FrameSteps.IsSystemStep(step))
                throw new ArgumentException($"{system.GetType().Name} claims {step}, which the engine runs itself.", nameof(system));
            if (_stepOwners[(int)step] is { } owner && !ReferenceEquals(owner, system))
                throw new InvalidOperationException($"{system.GetType().Name} claims {step}, which {owner.GetType().Name} already runs.");
        }
        for (int i = 0; i < steps.Length; i++) _stepOwners[(int)steps[i]] = system;
        _systems.Add(system);
        return system;
    }

    /// <summary>The system that runs a step, or null when none does.</summary>
    public EngineSystem? SystemAt(FrameStep step) => (uint)step < FrameSteps.Count ? _stepOwners[(int)step] : null;

    /// <summary>The system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        var found = TryGetSystem<T>();
        return found ?? AddSystem(new T());
    }

    public T? TryGetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    public void RemoveSystem(EngineSystem system)
    {
        if (!_systems.Remove(system)) return;
        for (int i = 0; i < _stepOwners.Length; i++)
            if (ReferenceEquals(_stepOwners[i], system)) _stepOwners[i] = null;
    }

    /// <summary>
    /// Lets go of the room the engine and its systems kept for the largest crowd of objects so far, and of what they
    /// still hold of destroyed objects, once such a crowd is gone (a level was unloaded). What comes next grows the
    /// room back as it needs it. Call it between levels, not every frame.
    /// </summary>
    public void TrimExcess()
    {
        _update.TrimExcess();
        _fixedUpdate.TrimExcess();
        _lateUpdate.TrimExcess();
        TrimObjectRoom();
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].TrimExcess(); }
            catch (Exception ex) { Log.Exception(ex, _systems[i].GetType().Name); }
        }
    }

    internal void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) _update.Add(b);
        if (info.HasFixedUpdate) _fixedUpdate.Add(b);
        if (info.HasLateUpdate) _lateUpdate.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) _update.Remove(b);
        if (info.HasFixedUpdate) _fixedUpdate.Remove(b);
        if (info.HasLateUpdate) _lateUpdate.Remove(b);
    }

    /// <summary>
    /// Ends the engine: every object is destroyed (OnDisable and OnDestroy run), systems shut down,
    /// preferences are flushed and the static state is reset.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            DestroyAllObjects(includePersistent: true);
            for (int i = _systems.Count - 1; i >= 0; i--)
            {
                try { _systems[i].OnShutdown(); }
                catch (Exception ex) { Log.Exception(ex, _systems[i].GetType().Name); }
            }
            _systems.Clear();
            Array.Clear(_stepOwners);
            Coroutines.Clear();
            _update.Clear();
            _fixedUpdate.Clear();
            _lateUpdate.Clear();
            EngineStatics.FlushAll();
        }
        finally
        {
            Resources.ClearCache();
            DataAsset.ForgetAll();
            SceneManager.Reset();
            EngineStatics.ResetAll();
            Screen.Reset();
            Time.Reset();
            Application.Reset();
            _current = null;
        }
    }
}
