/*
 * Copies the shared joystick data into the character's move direction and the animator's blend
 * value at each fixed step. With no drag the deflection is zero, so the character is told to stop.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;

namespace Korvane.Template
{
    /// <summary>Feeds the joystick's deflection to a force-based character: screen right walks along world x, screen up along z.</summary>
    public class JoystickCharacterControl : Behaviour
    {
        public VirtualJoyStickSharedData? input;
        public ForceBasedCharacterController? characterController;
        public DragdollController? dragdollController;
        public Animator? animator;
        public string movingBlendKey = "MovingBlendKey";

        protected override void Awake()
        {
            // Puts the character under controller and animator control, with the dragdoll
            // controller switched off.
            if (characterController is not null) characterController.enabled = true;
            if (dragdollController is not null) dragdollController.enabled = false;
            if (animator is not null) animator.enabled = true;
        }

        protected override void FixedUpdate()
        {
            if (input is null || characterController is null) return;
            var n = input.NormalizedDrag;
            // Screen y becomes world z. With a DragSize of 200, a drag of 100 pixels to the right
            // gives (0.5, 0, 0) and a blend value of 0.5.
            characterController.SetMoveDirection(new Vector3(n.X, 0f, n.Y));
            animator?.SetFloat(movingBlendKey, n.Length());
        }
    }
}
