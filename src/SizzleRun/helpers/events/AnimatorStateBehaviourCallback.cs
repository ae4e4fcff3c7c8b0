using System;
using Hearth.Animation;

/// <summary>Republishes the enter and exit of the animator states that carry it as callback lists.</summary>
public class AnimatorStateBehaviourCallback : AnimatorStateBehaviour
{
    public Action<Animator, AnimatorStateInfo, int> onStateEnter = delegate { };
    public Action<Animator, AnimatorStateInfo, int> onStateExit = delegate { };

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => onStateEnter?.Invoke(animator, stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => onStateExit?.Invoke(animator, stateInfo, layerIndex);
}
