namespace Hearth.Animation;

/// <summary>
/// Script attached to animator states. Each animator gets its own copy of the behaviours of its controller, so a
/// behaviour may keep per-animator state in fields.
/// </summary>
public abstract class AnimatorStateBehaviour : DataAsset
{
    /// <summary>When the animator starts entering a state carrying this behaviour (at the start of a cross-fade).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Every evaluation while the state plays, after transitions were decided.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>When the animator has left the state (at the end of a cross-fade out of it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
