using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Navigation;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>
    /// Runs after the first collider with the enemy tag that was inside the vision trigger when the state was entered;
    /// one that enters later is not noticed until the state is entered again.
    /// </summary>
    [Obsolete(ObsoleteNote.Message)]
    public class Chasing : StateBehaviour
    {
        public TriggerEvent? visionTrigger;
        public string enemyTag = string.Empty;
        public NavMeshAgent? navMeshAgent;
        public ForceBasedCharacterController? characterController;
        public Animator? animator;
        public string MovingBlendKey = "MovingBlendKey";
        public float ChasingSpeed = 1f;
        [NonSerialized] private NavMeshPath navMeshPath = new();
        [NonSerialized] private Transform? target;

        public Transform? Target => target;

        public override void OnBehaviourEnable()
        {
            target = null;
            if (visionTrigger is null) return;
            var entered = visionTrigger.enteredObjects;
            for (int i = 0; i < entered.Count; i++)
            {
                if (entered[i].IsAlive() && entered[i].tag == enemyTag)
                {
                    target = entered[i].transform;
                    return;
                }
            }
        }

        public override void UpdateBehaviour()
        {
            var move = target is not null && target.IsAlive()
                ? NavMeshSteering.Toward(navMeshAgent, navMeshPath, transform.position, target.position, ChasingSpeed)
                : Vector3.Zero;
            characterController?.SetMoveDirection(move);
            animator?.SetFloat(MovingBlendKey, move.Length());
        }
    }
}
