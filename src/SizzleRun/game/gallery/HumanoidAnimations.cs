/*
 * Generates the humanoid's animation clips from formulas and links them in a state machine. Build
 * makes four looping states and their transitions; for each state, Clip samples a pose function
 * over one cycle, has HumanoidSkeleton.Compose turn the joint angles into root-relative poses, and
 * stores these as keys under the bone names. The pose functions hold no state: phase runs from 0
 * to 1 and they fill in the joints they move. WalkPose and RunPose are the same Stride with
 * different amplitudes.
 */
using System;
using System.Numerics;
using Hearth.Animation;
using S = HumanoidSkeleton;

/// <summary>
/// The humanoid's animator: idle, walk and run chosen by the movement parameter, and a braced fall pose the
/// ragdoll gets up from. Clips are keyed from joint angles through the skeleton, so they suit the side-by-side bones.
/// </summary>
public static class HumanoidAnimations
{
    public const string MovingParameter = "MovingBlendKey";
    public const string RagdollParameter = "Ragdoll";
    /// <summary>
    /// Each threshold serves both directions with strict comparisons, so a value of exactly 0.08 or
    /// 0.6 triggers neither transition; the blend times soften the switch.
    /// </summary>
    public const float WalkAbove = 0.08f;
    public const float RunAbove = 0.6f;

    private const int Samples = 16;

    /// <summary>
    /// A custom delegate, because the pose needs a ref parameter as well as a span to write into.
    /// </summary>
    private delegate void Pose(float phase, Span<Quaternion> joints, ref Vector3 lift);

    public static AnimatorController Build()
    {
        var controller = Hearth.DataAsset.Create<AnimatorController>();
        controller.name = "Humanoid";
        controller.AddParameter(MovingParameter, AnimatorControllerParameterType.Float);
        controller.AddParameter(RagdollParameter, AnimatorControllerParameterType.Bool);
        var idle = controller.AddState("Idle", Clip("Idle", 2.4f, IdlePose));
        var walk = controller.AddState("Walk", Clip("Walk", 1.0f, WalkPose));
        var run = controller.AddState("Run", Clip("Run", 0.62f, RunPose));
        var fall = controller.AddState("Fall", Clip("Fall", 1.2f, FallPose));
        foreach (var state in new[] { idle, walk, run, fall }) state.loop = true;
        controller.defaultState = "Idle";
        idle.AddTransition("Walk", duration: 0.18f).AddCondition(AnimatorConditionMode.Greater, WalkAbove, MovingParameter);
        walk.AddTransition("Idle", duration: 0.22f).AddCondition(AnimatorConditionMode.Less, WalkAbove, MovingParameter);
        walk.AddTransition("Run", duration: 0.18f).AddCondition(AnimatorConditionMode.Greater, RunAbove, MovingParameter);
        run.AddTransition("Walk", duration: 0.18f).AddCondition(AnimatorConditionMode.Less, RunAbove, MovingParameter);
        // Fall can be entered from any of the moving states while the bool is set, and is left
        // only for Idle once it is cleared, so a character that gets up while moving passes
        // through Idle first.
        foreach (var from in new[] { idle, walk, run })
            from.AddTransition("Fall", duration: 0.1f).AddCondition(AnimatorConditionMode.If, 0f, RagdollParameter);
        fall.AddTransition("Idle", duration: 0.5f).AddCondition(AnimatorConditionMode.IfNot, 0f, RagdollParameter);
        return controller;
    }

    private static AnimationClip Clip(string name, float length, Pose pose)
    {
        var clip = AnimationClip.Create(name, length, loop: true);
        Span<Quaternion> joints = stackalloc Quaternion[S.Count];
        Span<Vector3> positions = stackalloc Vector3[S.Count];
        Span<Quaternion> rotations = stackalloc Quaternion[S.Count];
        // The loop includes both ends, giving 17 keys: at k = 16 the phase wraps to 0 while the
        // time equals the clip's length, so the last key repeats the first and the loop closes
        // without a jump.
        for (int k = 0; k <= Samples; k++)
        {
            float phase = (float)(k % Samples) / Samples;
            // Joints a pose leaves alone, such as the hips in IdlePose, must hold the identity
            // rotation, since Compose reads all eleven.
            for (int i = 0; i < S.Count; i++) joints[i] = Quaternion.Identity;
            var lift = Vector3.Zero;
            pose(phase, joints, ref lift);
            S.Compose(joints, lift, positions, rotations);
            float time = length * k / Samples;
            for (int i = 0; i < S.Count; i++)
            {
                // Positions are keyed as well as rotations because the bones are siblings: when a
                // hip turns, the knee's position does not follow by itself.
                clip.AddPositionKey(S.Names[i], time, positions[i]);
                clip.AddRotationKey(S.Names[i], time, rotations[i]);
            }
        }
        return clip;
    }

    /// <summary>
    /// One full sine per cycle; a shift of 0.25 turns it into a cosine, a quarter cycle ahead.
    /// </summary>
    private static float Wave(float phase, float shift = 0f) => MathF.Sin((phase + shift) * MathF.Tau);

    private static void IdlePose(float phase, Span<Quaternion> j, ref Vector3 lift)
    {
        float breathe = Wave(phase);
        j[S.Spine] = S.Lean(1.5f * breathe);
        // The head is a child of the spine, so the opposite lean cancels the spine's and the head
        // stays level, apart from a slow turn of up to 4 degrees.
        j[S.Head] = S.Lean(-1.5f * breathe) * S.Turn(4f * Wave(phase, 0.25f));
        j[S.LeftArm] = S.Spread(5f + 1.5f * breathe, -1f);
        j[S.RightArm] = S.Spread(5f + 1.5f * breathe, 1f);
        j[S.LeftElbow] = S.Swing(10f);
        j[S.RightElbow] = S.Swing(10f);
        j[S.LeftKnee] = S.Swing(-3f);
        j[S.RightKnee] = S.Swing(-3f);
        // Moves the pelvis between 0 and -0.012, never above its rest height.
        lift.Y = -0.006f * (1f + breathe);
    }

    /// <summary>
    /// Arguments in order: hip, knee, arm and elbow angles in degrees, forward lean in degrees, and
    /// pelvis bob in metres.
    /// </summary>
    private static void WalkPose(float phase, Span<Quaternion> j, ref Vector3 lift) => Stride(phase, j, ref lift, 26f, 42f, 22f, 18f, 4f, 0.028f);

    private static void RunPose(float phase, Span<Quaternion> j, ref Vector3 lift) => Stride(phase, j, ref lift, 42f, 85f, 48f, 80f, 12f, 0.06f);

    // One stride cycle: legs swing opposite each other, a knee bends most while its leg swings forward, arms swing
    // against the legs, and the pelvis dips twice per cycle as each foot takes the weight.
    private static void Stride(float phase, Span<Quaternion> j, ref Vector3 lift, float hip, float knee, float arm, float elbow, float lean, float bob)
    {
        float s = Wave(phase), c = Wave(phase, 0.25f);
        j[S.LeftHip] = S.Swing(hip * s);
        j[S.RightHip] = S.Swing(-hip * s);
        // The cosine is positive while the left hip swings forward: walking, the knee bends 48
        // degrees at phase 0 and rests at 6 through the backward half. The right knee uses the
        // negated cosine, half a cycle apart.
        j[S.LeftKnee] = S.Swing(-(6f + knee * MathF.Max(0f, c)));
        j[S.RightKnee] = S.Swing(-(6f + knee * MathF.Max(0f, -c)));
        j[S.LeftArm] = S.Swing(-arm * s) * S.Spread(6f, -1f);
        j[S.RightArm] = S.Swing(arm * s) * S.Spread(6f, 1f);
        // An elbow keeps 60% of its bend and reaches the full angle when its arm is furthest
        // forward: 10.8 to 18 degrees when walking.
        j[S.LeftElbow] = S.Swing(elbow * (0.6f + 0.4f * MathF.Max(0f, -s)));
        j[S.RightElbow] = S.Swing(elbow * (0.6f + 0.4f * MathF.Max(0f, s)));
        // The yaw angles of pelvis, spine and head (-6, 10 and -4 times s) add up to zero, so the
        // shoulders counter the hips while the face stays roughly ahead.
        j[S.Pelvis] = S.Turn(-6f * s);
        j[S.Spine] = S.Lean(lean) * S.Turn(10f * s);
        j[S.Head] = S.Lean(-lean * 0.5f) * S.Turn(-4f * s);
        // The absolute cosine peaks twice per cycle, so the height stays within half of bob either
        // way: 0.014 up at phase 0 and 0.5, and 0.014 down at 0.25 and 0.75, when the legs are
        // furthest apart.
        lift.Y = -bob * 0.5f + bob * MathF.Abs(MathF.Cos(phase * MathF.Tau));
    }

    private static void FallPose(float phase, Span<Quaternion> j, ref Vector3 lift)
    {
        // The legs are bent unequally and held still; the sway moves the spine by 2 degrees and
        // raises one arm as it lowers the other.
        float sway = Wave(phase);
        j[S.LeftHip] = S.Swing(35f);
        j[S.RightHip] = S.Swing(25f);
        j[S.LeftKnee] = S.Swing(-60f);
        j[S.RightKnee] = S.Swing(-50f);
        j[S.Spine] = S.Lean(18f + 2f * sway);
        j[S.Head] = S.Lean(-10f);
        j[S.LeftArm] = S.Swing(40f) * S.Spread(55f + 5f * sway, -1f);
        j[S.RightArm] = S.Swing(40f) * S.Spread(55f - 5f * sway, 1f);
        j[S.LeftElbow] = S.Swing(50f);
        j[S.RightElbow] = S.Swing(50f);
        // Lowers the pelvis from its rest height of 0.93 to 0.73 to go with the bent legs.
        lift.Y = -0.2f;
    }
}
