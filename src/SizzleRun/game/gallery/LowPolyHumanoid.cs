/*
 * Turns skeleton data into a physical figure in one pass through Awake, then clears it up in
 * OnDestroy. The skeleton gives each bone's index, name, parent and rest position, and that index
 * also selects the mass, swing limit, collider and mesh, so the tables and switches here must
 * follow the skeleton's order. Awake first creates each bone with its body, then links the bodies
 * with joints, and last passes them to the neighbouring components. The bones array and the
 * animator controller are kept in fields because OnDestroy has to find what Awake generated.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane;
using S = HumanoidSkeleton;

/// <summary>
/// Generates a chunky low-poly humanoid on its object when it wakes: eleven bones side by side under the object,
/// each with its capsule or box mesh, collider, ragdoll body and joint to its parent, handed to the ragdoll
/// controller beside it; the animator beside it gets the idle, walk, run and fall controller. Put it first on
/// the object, so the ragdoll and the animator find their parts when they wake.
/// </summary>
public class LowPolyHumanoid : Behaviour
{
    /// <summary>
    /// The colours are baked into the meshes while Awake runs, so changing one afterwards does not
    /// recolour a humanoid that is already built.
    /// </summary>
    public Color skinColor = new(0.96f, 0.76f, 0.6f);
    public Color shirtColor = new(0.23f, 0.53f, 0.9f);
    public Color pantsColor = new(0.2f, 0.22f, 0.32f);
    public Color shoeColor = new(0.95f, 0.95f, 0.95f);
    public Color hairColor = new(0.3f, 0.18f, 0.1f);
    /// <summary>Mass of the whole ragdoll in kilograms, shared out over the bones.</summary>
    public float ragdollMass = 60f;

    /// <summary>
    /// Indexed by bone. The shares add up to 1, so with 60 kg bone 0 weighs 9.6 kg and bone 9
    /// weighs 15.6 kg; raising one share means lowering another to keep the total.
    /// </summary>
    private static readonly float[] MassShare = { 0.16f, 0.11f, 0.06f, 0.11f, 0.06f, 0.04f, 0.03f, 0.04f, 0.03f, 0.26f, 0.1f };
    /// <summary>
    /// Also indexed by bone. Entry 0 only holds the place, because bone 0 gets no joint.
    /// </summary>
    private static readonly float[] SwingLimits = { 0f, 70f, 80f, 70f, 80f, 85f, 80f, 85f, 80f, 30f, 40f };

    [NonSerialized] private Transform[]? bones;
    /// <summary>
    /// Stays null when there is no animator, which tells OnDestroy that no clips were built.
    /// </summary>
    [NonSerialized] private AnimatorController? controller;

    /// <summary>The bone objects in the ragdoll's order (built when the humanoid wakes).</summary>
    public Transform[] Bones => bones ?? Array.Empty<Transform>();

    protected override void Awake()
    {
        bones = new Transform[S.Count];
        Span<Quaternion> rest = stackalloc Quaternion[S.Count];
        Span<Vector3> positions = stackalloc Vector3[S.Count];
        Span<Quaternion> rotations = stackalloc Quaternion[S.Count];
        // A default quaternion is all zeros and not a rotation, so each entry is set to identity
        // before the pose is composed.
        for (int i = 0; i < S.Count; i++) rest[i] = Quaternion.Identity;
        S.Compose(rest, Vector3.Zero, positions, rotations);
        var material = ArtMaterials.Lit;
        for (int i = 0; i < S.Count; i++)
        {
            var renderer = ArtObjects.Spawn(S.Names[i], BoneMesh(i).ToMesh($"{name} {S.Names[i]}"), material, transform, positions[i]);
            bones[i] = renderer.transform;
            AddCollider(renderer.gameObject, i);
            var body = renderer.gameObject.AddComponent<RigidBody>();
            // The floor keeps tiny bodies from becoming nearly massless. With a total of 2 kg, a
            // 0.03 share would give 0.06 and becomes 0.1, so the bones then weigh more than the
            // total together.
            body.mass = MathF.Max(0.1f, ragdollMass * MassShare[i]);
            // Kinematic bodies ignore gravity and impulses, so the figure does not collapse as
            // soon as it is built.
            body.isKinematic = true;
        }
        // A second pass, because a joint needs its parent's body to exist already. It starts at 1,
        // leaving bone 0 as the root that the others hang from.
        for (int i = 1; i < S.Count; i++)
        {
            int parent = S.Parents[i];
            var joint = bones[i].gameObject.AddComponent<CharacterJoint>();
            joint.connectedBody = bones[parent].GetComponent<RigidBody>();
            // The twist axis runs along the bone: downwards for hanging bones, upwards for the
            // rest.
            joint.axis = S.HangsDown(i) ? -Vector3.UnitY : Vector3.UnitY;
            joint.swingLimit = SwingLimits[i];
            joint.lowTwistLimit = -15f;
            joint.highTwistLimit = 15f;
        }
        var doll = GetComponent<DragdollController>();
        if (doll is not null)
        {
            doll.pelvis = Body(S.Pelvis); doll.lHip = Body(S.LeftHip); doll.lKnee = Body(S.LeftKnee);
            doll.rHip = Body(S.RightHip); doll.rKnee = Body(S.RightKnee); doll.lArm = Body(S.LeftArm);
            doll.lElbow = Body(S.LeftElbow); doll.rArm = Body(S.RightArm); doll.rElbow = Body(S.RightElbow);
            doll.mSpine = Body(S.Spine); doll.head = Body(S.Head);
        }
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.runtimeAnimatorController = controller = HumanoidAnimations.Build();
    }

    // The generated meshes, controller and clips belong to this humanoid and go with it.
    protected override void OnDestroy()
    {
        // Null if Awake never ran. Each bone has a mesh of its own, so destroying it affects no
        // other humanoid; the material is shared with other objects and is left alone.
        if (bones is not null)
            foreach (var bone in bones)
                if (bone.IsAlive() && bone.GetComponent<MeshFilter>()?.sharedMesh is { } mesh) Object.Destroy(mesh);
        if (controller is null) return;
        // The clips are reached through the controller's states, so they go before the controller
        // itself.
        foreach (var state in controller.states)
            if (state.motion is not null) Object.Destroy(state.motion);
        Object.Destroy(controller);
    }

    /// <summary>
    /// Valid only after Awake's first loop has filled the array and added the bodies.
    /// </summary>
    private RigidBody Body(int bone) => bones![bone].GetComponent<RigidBody>()!;

    private static void AddCollider(GameObject bone, int i)
    {
        switch (i)
        {
            case S.Pelvis:
                var hips = bone.AddComponent<BoxCollider>();
                hips.center = new Vector3(0f, -0.02f, 0f);
                hips.size = new Vector3(0.34f, 0.22f, 0.22f);
                break;
            case S.Spine:
                var torso = bone.AddComponent<BoxCollider>();
                torso.center = new Vector3(0f, 0.26f, 0f);
                // Narrower than the chest mesh, so the hanging forearms (jointed to the arms, not the spine) stay clear.
                torso.size = new Vector3(0.32f, 0.5f, 0.24f);
                break;
            case S.Head:
                var head = bone.AddComponent<SphereCollider>();
                head.center = new Vector3(0f, 0.16f, 0f);
                head.radius = 0.16f;
                break;
            default:
                // The centre sits 45% of the length below the joint, not half, so the capsule
                // reaches slightly above it. A thigh of 0.45 is centred at -0.2025 and its top is
                // at 0.0225.
                var (radius, length) = Limb(i);
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.radius = radius;
                capsule.height = length;
                capsule.center = new Vector3(0f, -length * 0.45f, 0f);
                break;
        }
    }

    private static (float radius, float length) Limb(int i) => i switch
    {
        S.LeftHip or S.RightHip => (0.085f, 0.45f),
        S.LeftKnee or S.RightKnee => (0.07f, 0.44f),
        S.LeftArm or S.RightArm => (0.065f, 0.33f),
        _ => (0.055f, 0.3f),
    };

    /// <summary>
    /// Shapes are placed relative to the bone's own origin, the point it turns about, with +Z as
    /// the front. Colours travel in the mesh, which lets the bones share one material.
    /// </summary>
    private ArtMeshData BoneMesh(int i)
    {
        switch (i)
        {
            case S.Pelvis:
                return ArtShapes.Combine(
                    ArtShapes.RoundedBox(new Vector3(0.34f, 0.2f, 0.22f), 0.06f, pantsColor).Transform(ArtShapes.At(new Vector3(0f, -0.02f, 0f))),
                    ArtShapes.RoundedBox(new Vector3(0.35f, 0.05f, 0.23f), 0.02f, Darker(pantsColor, 0.55f)).Transform(ArtShapes.At(new Vector3(0f, 0.07f, 0f))));
            case S.Spine:
                // The taper scales width from 0.86 at the waist to 1.14 at the shoulders, so a
                // half-width of 0.2 becomes 0.172 and 0.228. It expects a box centred on zero and
                // 0.5 tall, so it must run before the chest is moved up.
                var chest = ArtShapes.RoundedBox(new Vector3(0.4f, 0.5f, 0.24f), 0.09f, shirtColor, 3)
                    .Deform(p => new Vector3(p.X * (0.86f + 0.28f * MathX.Clamp01((p.Y + 0.25f) / 0.5f)), p.Y, p.Z));
                return ArtShapes.Combine(
                    chest.Transform(ArtShapes.At(new Vector3(0f, 0.27f, 0f))),
                    ArtShapes.RoundedBox(new Vector3(0.2f, 0.06f, 0.05f), 0.02f, Darker(shirtColor, 0.8f)).Transform(ArtShapes.At(new Vector3(0f, 0.47f, 0.1f))));
            case S.Head:
                var eye = Darker(hairColor, 0.4f);
                return ArtShapes.Combine(
                    ArtShapes.Capsule(0.055f, 0.12f, skinColor, 10, 3).Transform(ArtShapes.At(new Vector3(0f, 0.02f, 0f))),
                    ArtShapes.RoundedBox(new Vector3(0.27f, 0.28f, 0.26f), 0.1f, skinColor).Transform(ArtShapes.At(new Vector3(0f, 0.17f, 0f))),
                    ArtShapes.RoundedBox(new Vector3(0.29f, 0.12f, 0.28f), 0.06f, hairColor).Transform(ArtShapes.At(new Vector3(0f, 0.29f, -0.01f))),
                    ArtShapes.RoundedBox(new Vector3(0.29f, 0.2f, 0.08f), 0.04f, hairColor).Transform(ArtShapes.At(new Vector3(0f, 0.2f, -0.11f))),
                    ArtShapes.Sphere(0.026f, eye, 8, 6).Transform(ArtShapes.At(new Vector3(-0.06f, 0.18f, 0.128f))),
                    ArtShapes.Sphere(0.026f, eye, 8, 6).Transform(ArtShapes.At(new Vector3(0.06f, 0.18f, 0.128f))),
                    ArtShapes.Sphere(0.03f, Darker(skinColor, 0.9f), 8, 6).Transform(ArtShapes.At(new Vector3(0f, 0.13f, 0.135f))));
            case S.LeftHip or S.RightHip:
                return ArtShapes.Capsule(0.09f, 0.47f, pantsColor, 12, 3).Transform(ArtShapes.At(new Vector3(0f, -0.2f, 0f)));
            case S.LeftKnee or S.RightKnee:
                // The shoe is shifted 0.04 forward so the toes point to +Z, and the sole's
                // underside lies 0.43 below the knee.
                return ArtShapes.Combine(
                    ArtShapes.Capsule(0.075f, 0.42f, pantsColor, 12, 3).Transform(ArtShapes.At(new Vector3(0f, -0.17f, 0f))),
                    ArtShapes.RoundedBox(new Vector3(0.13f, 0.1f, 0.27f), 0.04f, shoeColor).Transform(ArtShapes.At(new Vector3(0f, -0.37f, 0.04f))),
                    ArtShapes.RoundedBox(new Vector3(0.135f, 0.03f, 0.275f), 0.01f, Darker(shoeColor, 0.5f)).Transform(ArtShapes.At(new Vector3(0f, -0.415f, 0.04f))));
            case S.LeftArm or S.RightArm:
                return ArtShapes.Combine(
                    ArtShapes.Sphere(0.085f, shirtColor, 12, 8).Transform(ArtShapes.At(new Vector3(0f, -0.01f, 0f))),
                    ArtShapes.Capsule(0.07f, 0.33f, shirtColor, 12, 3).Transform(ArtShapes.At(new Vector3(0f, -0.13f, 0f))));
            default:
                return ArtShapes.Combine(
                    ArtShapes.Capsule(0.055f, 0.3f, skinColor, 10, 3).Transform(ArtShapes.At(new Vector3(0f, -0.13f, 0f))),
                    ArtShapes.Sphere(0.065f, skinColor, 10, 8).Transform(ArtShapes.At(new Vector3(0f, -0.3f, 0.01f))));
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; a factor of 0.55 turns a channel of 0.2 into
    /// 0.11.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
