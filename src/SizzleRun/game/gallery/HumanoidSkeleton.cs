using System;
using System.Numerics;
using Hearth;

/// <summary>
/// The low-poly humanoid's eleven bones, in the ragdoll's order, with their parents and rest offsets (from the
/// parent's joint, metres, character facing +z, its left at -x). The bones sit side by side under the character's
/// root, so each one carries its pose relative to the root; <see cref="Compose"/> turns joint angles into those poses.
/// </summary>
public static class HumanoidSkeleton
{
    public const int Pelvis = 0, LeftHip = 1, LeftKnee = 2, RightHip = 3, RightKnee = 4, LeftArm = 5, LeftElbow = 6,
        RightArm = 7, RightElbow = 8, Spine = 9, Head = 10, Count = 11;

    public static readonly string[] Names = { "pelvis", "lHip", "lKnee", "rHip", "rKnee", "lArm", "lElbow", "rArm", "rElbow", "mSpine", "head" };

    public static readonly int[] Parents = { -1, Pelvis, LeftHip, Pelvis, RightHip, Spine, LeftArm, Spine, RightArm, Pelvis, Spine };

    public static readonly Vector3[] RestOffsets =
    {
        new(0f, 0.93f, 0f),
        new(-0.11f, -0.04f, 0f), new(0f, -0.41f, 0f),
        new(0.11f, -0.04f, 0f), new(0f, -0.41f, 0f),
        new(-0.24f, 0.44f, 0f), new(0f, -0.29f, 0f),
        new(0.24f, 0.44f, 0f), new(0f, -0.29f, 0f),
        new(0f, 0.1f, 0f),
        new(0f, 0.55f, 0f),
    };

    /// <summary>Whether the bone's limb hangs down from its joint (legs, arms) rather than rising (spine, head).</summary>
    public static bool HangsDown(int bone) => bone is not (Pelvis or Spine or Head);

    /// <summary>
    /// Root-relative poses from joint rotations (each in its parent's frame) and a lift of the pelvis; parents come
    /// before their children in the bone order except the spine, which is composed first of its family.
    /// </summary>
    public static void Compose(ReadOnlySpan<Quaternion> local, Vector3 pelvisLift, Span<Vector3> positions, Span<Quaternion> rotations)
    {
        Span<bool> done = stackalloc bool[Count];
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < Count; i++)
        {
            if (done[i]) continue;
            int parent = Parents[i];
            if (parent >= 0 && !done[parent]) continue;
            if (parent < 0)
            {
                positions[i] = RestOffsets[i] + pelvisLift;
                rotations[i] = local[i];
            }
            else
            {
                positions[i] = positions[parent] + Vector3.Transform(RestOffsets[i], rotations[parent]);
                rotations[i] = Quaternion.Normalize(rotations[parent] * local[i]);
            }
            done[i] = true;
        }
    }

    /// <summary>Tips a hanging limb forward (positive) or back: its lower end moves towards +z.</summary>
    public static Quaternion Swing(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathX.Deg2Rad);

    /// <summary>Tips a rising part (spine, head) forward (positive): its top moves towards +z.</summary>
    public static Quaternion Lean(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);

    /// <summary>Lifts a hanging arm sideways, away from the body, on the given side (-1 left, +1 right).</summary>
    public static Quaternion Spread(float degrees, float side) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * degrees * MathX.Deg2Rad);

    public static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);
}
