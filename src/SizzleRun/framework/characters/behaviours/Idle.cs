/*
 * Writes a zero move direction and a zero blend value on every UpdateBehaviour call, overwriting
 * whatever the previous state's behaviour last set; a missing controller or animator is skipped.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Stands still.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class Idle : StateBehaviour
    {
        public ForceBasedCharacterController? characterController;
        public Animator? animator;
        public string MovingBlendKey = "MovingBlendKey";

        public override void UpdateBehaviour()
        {
            characterController?.SetMoveDirection(Vector3.Zero);
            animator?.SetFloat(MovingBlendKey, 0f);
        }
    }
}
