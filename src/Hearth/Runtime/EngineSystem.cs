namespace Hearth;

/// <summary>
/// A subsystem that takes part in the frame (physics, tweens, constraints, the camera rig, a renderer).
/// Each hook runs at its place in <see cref="Engine.Tick"/>; systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Order among systems within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>After input is latched, before Start.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>Inside each fixed step, after FixedUpdate (physics steps here and sends its messages).</summary>
    protected internal virtual void OnFixedStep(float step) { }

    /// <summary>After Update and coroutines (tweens advance here).</summary>
    protected internal virtual void OnAfterUpdate() { }

    /// <summary>After LateUpdate (constraints and the camera rig).</summary>
    protected internal virtual void OnAfterLateUpdate() { }

    /// <summary>Drawing, for hosts that draw.</summary>
    protected internal virtual void OnRender() { }

    /// <summary>At the end of the frame, after queued destructions.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
