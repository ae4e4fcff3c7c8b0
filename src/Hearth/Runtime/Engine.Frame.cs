/*
 * Drives the engine's frame: Tick advances the clocks, then goes through the steps in a set order,
 * some done by the engine itself and some handed to the system that claimed them. New behaviours
 * enter through QueueStart and wait for RunStarts, which runs before the fixed steps, inside each
 * of them and again before Update. RunFixedSteps cuts uneven frame time into equal steps and
 * carries the remainder over in _accumulator. EndOfFrame then carries out queued destructions and,
 * last of all, a scene load asked for through RequestSceneLoad.
 */
using System;
using System.Collections.Generic;

namespace Hearth;

public sealed partial class Engine
{
    private readonly List<Behaviour> _startQueue = new(128);
    private readonly List<Behaviour> _startBatch = new(128);
    /// <summary>
    /// Scaled seconds not yet spent on fixed steps; once the loop in RunFixedSteps ends, less than
    /// one step is left.
    /// </summary>
    private double _accumulator;
    private string? _pendingScene;

    /// <summary>Fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Told of each step as it begins, with the system that runs it (null for the engine's own); for diagnostics and tests.</summary>
    internal Action<FrameStep, EngineSystem?>? StepObserver;

    /// <summary>
    /// Runs one frame: the steps of <see cref="FrameStep"/> in their order, the fixed-step ones once per fixed step.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        // NaN would stay in the clock sums for good and a negative delta would turn them back, so
        // both count as a frame of zero length.
        if (realDeltaSeconds < 0 || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0;

        float unscaled = realDeltaSeconds;
        // The cap applies before the scale and only to scaled time. With a maximum of 0.1 and a
        // time scale of 0.5, a 0.3 s hitch moves game time by 0.05 s but the unscaled clocks by
        // the full 0.3 s.
        float scaled = MathF.Min(unscaled, Time.maximumDeltaTime) * MathF.Max(0f, Time.timeScale);
        Time.frameCount++;
        Time.UnscaledDelta = unscaled;
        Time.Delta = scaled;
        Time.TimeD += scaled;
        Time.UnscaledTimeD += unscaled;
        Time.RealtimeD += unscaled;

        Begin(FrameStep.LatchInput);
        EngineStatics.StartFrame();
        RunSystemStep(FrameStep.PlatformCallbacks);
        RunSystemStep(FrameStep.AudioClock);
        RunSystemStep(FrameStep.CanvasSizes);
        Begin(FrameStep.Start);
        RunStarts();

        RunFixedSteps(scaled);

        Begin(FrameStep.LateStart);
        RunStarts();
        Begin(FrameStep.Update);
        _update.Dispatch();
        Begin(FrameStep.Coroutines);
        Coroutines.ResumeAfterUpdate();
        RunSystemStep(FrameStep.Interpolation);
        RunSystemStep(FrameStep.Animation);
        RunSystemStep(FrameStep.Tweens);
        Begin(FrameStep.LateUpdate);
        _lateUpdate.Dispatch();
        RunSystemStep(FrameStep.Constraints);
        RunSystemStep(FrameStep.CameraRig);
        RunSystemStep(FrameStep.UiLayout);
        RunSystemStep(FrameStep.Render);
        EndOfFrame();
    }

    private void RunFixedSteps(float scaled)
    {
        float step = Time.fixedDeltaTime;
        LastFixedSteps = 0;
        // A step of zero or less would never drain the accumulator, and each frame would run up to
        // the cap.
        if (step <= 0) return;
        _accumulator += scaled;
        // A tiny tolerance so that 0.02 s frames run exactly one step despite float rounding.
        double threshold = step - 1e-7;
        while (_accumulator >= threshold)
        {
            if (LastFixedSteps >= MaxFixedStepsPerFrame)
            {
                // Time beyond the cap is dropped, because carrying it over would make the
                // following frames run the cap as well. With a cap of 8 and a step of 0.02, a
                // backlog of 0.25 s runs 0.16 s and discards 0.09 s.
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            LastFixedSteps++;
            Begin(FrameStep.FixedUpdate);
            RunStarts();
            Time.FixedTimeD += step;
            // Set only after RunStarts, so Start methods run outside the fixed step; the finally
            // block keeps an exception from leaving the flag on for the rest of the frame.
            Time.InFixedStep = true;
            try
            {
                _fixedUpdate.Dispatch();
                RunSystemStep(FrameStep.PhysicsStep);
                Begin(FrameStep.FixedStepCoroutines);
                Coroutines.ResumeAfterFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        // The tolerance can let a step run up to 1e-7 s early, which leaves a tiny negative
        // remainder; zeroing it keeps such debts from adding up.
        if (_accumulator < 0) _accumulator = 0;
    }

    internal void QueueStart(Behaviour b)
    {
        // The flag keeps a behaviour in the queue at most once. RunStarts clears it on taking the
        // behaviour out, so one that was skipped can be queued again.
        if (b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    // Start runs in execution order, then creation order; Starts that create behaviours get theirs in the same pass.
    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Moving the queue into a batch lets a Start add to _startQueue while the batch is
            // walked. Sorting is per batch, so a behaviour queued by a Start waits for the current
            // batch to end, even if its order is lower.
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            SortByOrder(_startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed || !b.EnabledCalled) continue;
                // Set before Start runs, so queueing the behaviour again from inside its own Start
                // cannot run it twice. BehaviourList.Dispatch also skips behaviours until this is
                // set.
                b.Started = true;
                if (ShowsNothing && b.ForViewersOnly)
                {
                    // Disabled instead of started; as Started is already true, enabling it later
                    // does not bring its Start back.
                    b.enabled = false;
                    continue;
                }
                Guard.Run(b, static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    // Insertion sort: stable, allocation-free, and batches are small and nearly sorted.
    private static void SortByOrder(List<Behaviour> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Uses the same key as BehaviourList.Insert, so Start and the per-frame callbacks agree on the
    /// order: lower execution order first, then the lower Sequence.
    /// </summary>
    private static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private void EndOfFrame()
    {
        Begin(FrameStep.Destructions);
        ProcessDestroyQueue();
        RunSystemStep(FrameStep.AudioOutput);
        Begin(FrameStep.EndOfFrameCoroutines);
        Coroutines.ResumeEndOfFrame();
        // A second pass, so that what the end-of-frame coroutines destroyed is gone before the
        // flush and the scene load.
        ProcessDestroyQueue();
        Begin(FrameStep.StaticsFlush);
        EngineStatics.FlushAll();
        Begin(FrameStep.SceneLoad);
        if (_pendingScene is not null)
        {
            var name = _pendingScene;
            // Cleared before loading, so a request made while this scene loads is kept for the end
            // of the next frame.
            _pendingScene = null;
            LoadSceneNow(name);
        }
    }

    private void Begin(FrameStep step) => StepObserver?.Invoke(step, null);

    /// <summary>
    /// The observer hears of the step even when no system claims it. An exception from the system
    /// is logged and the frame goes on with the next step.
    /// </summary>
    private void RunSystemStep(FrameStep step)
    {
        var system = _stepOwners[(int)step];
        StepObserver?.Invoke(step, system);
        if (system is null) return;
        try { system.RunStep(step); }
        catch (Exception ex) { Log.Exception(ex, system.GetType().Name); }
    }

    /// <summary>
    /// Only the name is kept, so the last request made before the load wins.
    /// </summary>
    internal void RequestSceneLoad(string name) => _pendingScene = name;

    internal void LoadSceneNow(string name)
    {
        var loader = SceneManager.SceneLoader;
        // Must come before activeScene is replaced, since it destroys the roots of whichever scene
        // is active. Persistent objects survive. Without a loader the new scene stays empty and
        // RaiseLoaded is not called; after a loader that throws, it still is.
        DestroyAllObjects(includePersistent: false);
        activeScene = new Scene(name, persistent: false);
        if (loader is null)
        {
            Log.Error($"Cannot load scene \"{name}\": no scene loader is registered.");
            return;
        }
        try
        {
            loader(name);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading scene \"{name}\"");
        }
        SceneManager.RaiseLoaded(activeScene);
    }
}
