using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Korvane;

/// <summary>
/// Arrow keys as a second joystick: while one is held it overrides the on-screen stick's wish for the character.
/// Runs after the joystick control in each physics step.
/// </summary>
[ExecutionOrder(10)]
public class ArrowKeyStick : Behaviour
{
    public ForceBasedCharacterController? characterController;
    public Animator? animator;
    public string movingBlendKey = "MovingBlendKey";
    /// <summary>Deflection the keys give, 1 for full speed.</summary>
    public float deflection = 1f;

    protected override void FixedUpdate()
    {
        if (characterController is null) return;
        float x = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float z = (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
        if (x == 0f && z == 0f) return;
        var move = Vector3.Normalize(new Vector3(x, 0f, z)) * deflection;
        characterController.SetMoveDirection(move);
        animator?.SetFloat(movingBlendKey, move.Length());
    }
}
