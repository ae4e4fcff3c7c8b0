namespace Hearth;

/// <summary>
/// The steps of one frame in the order <see cref="Engine.Tick"/> runs them: this enum is the frame's one ordered
/// table. Steps marked "system" are run by the one <see cref="EngineSystem"/> that claims them; the others are the
/// engine's own. The steps from <see cref="FixedUpdate"/> to <see cref="FixedStepCoroutines"/> repeat once per fixed step.
/// </summary>
public enum FrameStep
{
    /// <summary>This frame's queued input becomes the state that Input reports.</summary>
    LatchInput,

    /// <summary>System: the platform stand-ins complete work that finished since the last frame.</summary>
    PlatformCallbacks,

    /// <summary>System: playing voices advance by this frame's real time; finished clips end.</summary>
    AudioClock,

    /// <summary>System: canvases take the screen's size.</summary>
    CanvasSizes,

    /// <summary>Start of the behaviours created since the last frame.</summary>
    Start,

    /// <summary>Each fixed step: Start of behaviours created in the last one, then FixedUpdate.</summary>
    FixedUpdate,

    /// <summary>System, each fixed step: transforms into bodies, one physics step, poses back, trigger and contact messages.</summary>
    PhysicsStep,

    /// <summary>Each fixed step: coroutines waiting for the fixed step.</summary>
    FixedStepCoroutines,

    /// <summary>Start of behaviours created during the fixed steps, so Start precedes their first Update.</summary>
    LateStart,

    /// <summary>Update of every enabled behaviour.</summary>
    Update,

    /// <summary>Coroutines resume (next frame, timed waits, conditions).</summary>
    Coroutines,

    /// <summary>System: interpolated bodies are shown between their last two step poses.</summary>
    Interpolation,

    /// <summary>System: animators evaluate their states and write their poses.</summary>
    Animation,

    /// <summary>System: tweens advance.</summary>
    Tweens,

    /// <summary>LateUpdate of every enabled behaviour.</summary>
    LateUpdate,

    /// <summary>System: parent and position constraints.</summary>
    Constraints,

    /// <summary>System: virtual cameras follow their targets, impulses shake, rigs show the live camera.</summary>
    CameraRig,

    /// <summary>System: dirty UI layouts rebuild on the frame's final poses.</summary>
    UiLayout,

    /// <summary>System (hosts that draw): cameras draw their renderers, then the UI canvases.</summary>
    Render,

    /// <summary>Queued destructions run (OnDisable, OnDestroy, detach).</summary>
    Destructions,

    /// <summary>System: the sound device learns what changed this frame.</summary>
    AudioOutput,

    /// <summary>Coroutines waiting for the end of the frame, then the destructions they queued.</summary>
    EndOfFrameCoroutines,

    /// <summary>End-of-frame work of engine-wide state (dirty preferences are written).</summary>
    StaticsFlush,

    /// <summary>A scene load asked for during the frame.</summary>
    SceneLoad,
}
