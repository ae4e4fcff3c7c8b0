using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Rendering;

/// <summary>
/// Cute seated diners facing the approaching pan (-z): a capsule body, a round head with big eyes, rosy cheeks and a
/// smile, arms on shoulder pivots ("ArmL", "ArmR") for the clap, and a look by index (shirt, skin, hat). The VIP
/// wears a gold crown and a purple robe. Also their chairs and plates, and the clap clip and controller.
/// </summary>
public static class DinerArt
{
    /// <summary>How many distinct looks <see cref="Build"/> cycles through.</summary>
    public const int LookCount = 6;

    /// <summary>Shoulder pivots in the diner's space; arms hang down from them.</summary>
    public static readonly Vector3 ShoulderLeft = new(-0.36f, 1.42f, 0f), ShoulderRight = new(0.36f, 1.42f, 0f);

    /// <summary>Height of the seat surface.</summary>
    public const float SeatHeight = 0.6f;

    private static readonly Color[] Shirts =
    {
        new(0.25f, 0.6f, 1f), new(1f, 0.55f, 0.2f), new(0.3f, 0.82f, 0.55f), new(1f, 0.42f, 0.6f), new(0.55f, 0.45f, 0.95f), new(1f, 0.82f, 0.25f),
    };

    private static readonly Color[] Skins =
    {
        new(1f, 0.84f, 0.7f), new(0.88f, 0.66f, 0.5f), new(0.62f, 0.42f, 0.3f), new(1f, 0.78f, 0.62f), new(0.76f, 0.55f, 0.4f), new(0.98f, 0.8f, 0.68f),
    };

    private static readonly Color[] Hats =
    {
        new(0.9f, 0.2f, 0.25f), new(0.2f, 0.3f, 0.7f), new(0.35f, 0.2f, 0.12f), new(1f, 1f, 1f), new(0.15f, 0.6f, 0.4f), new(0.3f, 0.2f, 0.15f),
    };

    private static readonly Color Gold = new(1f, 0.8f, 0.18f);
    private static readonly Color VipRobe = new(0.55f, 0.2f, 0.75f);

    private static readonly SharedMesh SeatArt = new("Seat", BuildSeat);
    private static readonly SharedMesh PlateArt = new("Plate", BuildPlate);
    private static AnimationClip? _clap, _idle;

    // The clips are data assets, which an engine lets go of when it ends; each engine makes its own, so a later run
    // in the process holds the same assets as the first. The meshes are kept for the process.
    static DinerArt() => EngineStatics.OnReset(static () => _clap = _idle = null);

    public static Mesh Seat => SeatArt.Mesh;

    /// <summary>A white plate with a blue rim, 0.9 across, its bottom at y = 0.</summary>
    public static Mesh Plate => PlateArt.Mesh;

    /// <summary>The look of a level's diner by its place along the table row: neighbours never look alike.</summary>
    public static int LookOfDiner(int index) => index * 2 + 1;

    /// <summary>
    /// Makes the vertex data of the looks a level's diners take (<see cref="LookOfDiner"/>), as a diner and as the
    /// VIP, of the seat and of the plate; any thread may call it.
    /// </summary>
    public static void Prepare()
    {
        SeatArt.Prepare();
        PlateArt.Prepare();
        // The places' looks repeat after LookCount places.
        for (int index = 0; index < LookCount; index++)
        {
            int look = ((LookOfDiner(index) % LookCount) + LookCount) % LookCount;
            Prepare(look, false);
            Prepare(look, true);
        }
    }

    private static void Prepare(int look, bool vip)
    {
        Body(look, vip).Prepare();
        Head(look, vip).Prepare();
        Arm(look, vip).Prepare();
    }

    /// <summary>
    /// A diner of look <paramref name="look"/> seated on a chair at the parent's origin, facing -z. Children: "Seat",
    /// "Body", "Head", "ArmL", "ArmR" (each arm holds its mesh below the shoulder pivot).
    /// </summary>
    public static GameObject Build(int look, bool vip, Transform? parent, Vector3 localPosition)
    {
        look = ((look % LookCount) + LookCount) % LookCount;
        var root = ArtObjects.Group(vip ? "VIP Diner" : "Diner", parent, localPosition);
        ArtObjects.Spawn("Seat", Seat, ArtMaterials.Lit, root.transform, Vector3.Zero);
        ArtObjects.Spawn("Body", Body(look, vip).Mesh, ArtMaterials.Lit, root.transform, Vector3.Zero);
        ArtObjects.Spawn("Head", Head(look, vip).Mesh, ArtMaterials.Lit, root.transform, new Vector3(0f, 1.95f, 0f));
        var arm = Arm(look, vip).Mesh;
        var left = ArtObjects.Spawn("ArmL", arm, ArtMaterials.Lit, root.transform, ShoulderLeft);
        var right = ArtObjects.Spawn("ArmR", arm, ArtMaterials.Lit, root.transform, ShoulderRight);
        left.transform.localRotation = RestLeft;
        right.transform.localRotation = RestRight;
        return root;
    }

    private static SharedMesh Body(int look, bool vip)
    {
        var shirt = vip ? VipRobe : Shirts[look];
        return GeneratedMeshCache.Get("diner body", 0f, 0f, vip ? 1f : 0f, shirt, default, vip ? "VIP Body" : "Diner Body", () => BodyMesh(shirt, vip));
    }

    private static SharedMesh Head(int look, bool vip)
        => GeneratedMeshCache.Get("diner head", 0f, 0f, look * 2 + (vip ? 1 : 0), default, default, vip ? "VIP Head" : "Diner Head " + look, () => HeadMesh(look, vip));

    private static SharedMesh Arm(int look, bool vip)
    {
        var shirt = vip ? VipRobe : Shirts[look];
        var skin = Skins[look];
        return GeneratedMeshCache.Get("diner arm", 0f, 0f, 0f, shirt, skin, "Diner Arm", () => ArmMesh(shirt, skin));
    }

    private static readonly Quaternion RestLeft = MathX.Euler(35f, 12f, 0f);
    private static readonly Quaternion RestRight = MathX.Euler(35f, -12f, 0f);

    // Arms forward (x) and turned in (y); the hands meet at about 40 degrees.
    private static Quaternion ArmPose(bool left, float inward) => MathX.Euler(80f, left ? -inward : inward, 0f);

    /// <summary>A looping clap: arms forward, hands meeting twice in 0.5 s.</summary>
    public static AnimationClip ClapClip => _clap ??= BuildClap();

    /// <summary>A still pose with the arms resting forward.</summary>
    public static AnimationClip IdleClip => _idle ??= BuildIdle();

    private static AnimationClip BuildClap()
    {
        var clip = AnimationClip.Create("Diner Clap", 0.5f, loop: true);
        float[] times = { 0f, 0.12f, 0.25f, 0.37f, 0.5f };
        float[] inward = { 10f, 40f, 10f, 40f, 10f };
        for (int i = 0; i < times.Length; i++)
        {
            clip.AddRotationKey("ArmL", times[i], ArmPose(true, inward[i]));
            clip.AddRotationKey("ArmR", times[i], ArmPose(false, inward[i]));
            // A small bounce of the head with each clap.
            clip.AddPositionKey("Head", times[i], new Vector3(0f, inward[i] > 20f ? 2.0f : 1.95f, 0f));
        }
        return clip;
    }

    private static AnimationClip BuildIdle()
    {
        var clip = AnimationClip.Create("Diner Idle", 1f, loop: true);
        clip.AddRotationKey("ArmL", 0f, RestLeft);
        clip.AddRotationKey("ArmR", 0f, RestRight);
        clip.AddPositionKey("Head", 0f, new Vector3(0f, 1.95f, 0f));
        return clip;
    }

    /// <summary>A controller with "Idle" (default) and "Clap" states, switched by the bool parameter "Clap".</summary>
    public static AnimatorController CreateController(GameObject owner)
    {
        var c = DataAsset.Create<AnimatorController>(owner);
        c.name = "Diner";
        c.AddParameter("Clap", AnimatorControllerParameterType.Bool);
        c.AddState("Idle", IdleClip).AddTransition("Clap", duration: 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "Clap");
        c.AddState("Clap", ClapClip).AddTransition("Idle", duration: 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Clap");
        c.defaultState = "Idle";
        return c;
    }

    private static ArtMeshData BodyMesh(Color shirt, bool vip)
    {
        var body = ArtShapes.Capsule(0.4f, 1.2f, shirt, 20, 5).Transform(ArtShapes.At(new Vector3(0f, 1.15f, 0f)))
            .Paint((p, n) => p.Y < 0.75f ? shirt * 0.8f : shirt);
        var data = new ArtMeshData();
        data.Append(body);
        // Legs resting on the seat, pointing forward.
        for (int side = -1; side <= 1; side += 2)
            data.Append(ArtShapes.Capsule(0.15f, 0.7f, new Color(0.25f, 0.28f, 0.4f), 10, 3)
                .Transform(ArtShapes.At(new Vector3(side * 0.17f, SeatHeight + 0.15f, -0.3f), new Vector3(90f, 0f, 0f))));
        if (vip)
        {
            // An ermine collar: a white ring with black spots.
            data.Append(ArtShapes.Torus(0.33f, 0.1f, Color.white, 20, 8).Transform(ArtShapes.At(new Vector3(0f, 1.63f, 0f)))
                .Paint((p, n) => MathF.Sin(MathF.Atan2(p.Z, p.X) * 7f) > 0.85f ? new Color(0.1f, 0.1f, 0.1f) : Color.white));
        }
        return data;
    }

    private static ArtMeshData HeadMesh(int look, bool vip)
    {
        var skin = Skins[look];
        var data = new ArtMeshData();
        data.Append(ArtShapes.Ball(new Vector3(0.42f, 0.4f, 0.4f), skin, 20, 14));
        var black = new Color(0.1f, 0.08f, 0.1f);
        for (int side = -1; side <= 1; side += 2)
        {
            data.Append(ArtShapes.Ball(new Vector3(0.065f, 0.09f, 0.05f), black, 10, 8).Transform(ArtShapes.At(new Vector3(side * 0.14f, 0.05f, -0.36f))));
            data.Append(ArtShapes.Ball(0.025f, Color.white, 8, 6).Transform(ArtShapes.At(new Vector3(side * 0.14f + 0.02f, 0.09f, -0.4f))));
            data.Append(ArtShapes.Ball(new Vector3(0.07f, 0.04f, 0.03f), new Color(1f, 0.55f, 0.6f), 10, 6).Transform(ArtShapes.At(new Vector3(side * 0.25f, -0.07f, -0.31f))));
        }
        // The smile: the lower half of a thin ring standing in front of the face.
        var ring = ArtShapes.Torus(0.09f, 0.022f, new Color(0.55f, 0.15f, 0.2f), 20, 6).Transform(ArtShapes.At(Vector3.Zero, new Vector3(90f, 0f, 0f)));
        var smile = MeshSlicer.Cut(ring, new Vector3(0f, 0.01f, 0f), Vector3.UnitY, keepFront: false, new MeshSlicer.CapStyle(new Color(0.55f, 0.15f, 0.2f), default, 0));
        data.Append(smile.Transform(ArtShapes.At(new Vector3(0f, -0.05f, -0.36f))));
        data.Append(vip ? Crown() : Hat(look));
        return data;
    }

    private static ArtMeshData Hat(int look)
    {
        var c = Hats[look];
        switch (look % 4)
        {
            case 0:
            {
                // A cap: a dome and a brim sticking out to the front.
                var dome = MeshSlicer.Cut(ArtShapes.Sphere(0.43f, c, 20, 12), new Vector3(0f, 0.12f, 0f), Vector3.UnitY, true, new MeshSlicer.CapStyle(c, c, 0));
                var brim = ArtShapes.RoundedBox(new Vector3(0.5f, 0.05f, 0.3f), 0.02f, c * 0.85f, 1).Transform(ArtShapes.At(new Vector3(0f, 0.15f, -0.45f)));
                var button = ArtShapes.Ball(0.05f, Color.white, 8, 6).Transform(ArtShapes.At(new Vector3(0f, 0.43f, 0f)));
                return ArtShapes.Combine(dome, brim, button);
            }
            case 1:
            {
                // A beanie with a pompom and a folded band.
                var dome = MeshSlicer.Cut(ArtShapes.Sphere(0.44f, c, 20, 12), new Vector3(0f, 0.08f, 0f), Vector3.UnitY, true, new MeshSlicer.CapStyle(c, c, 0));
                var band = ArtShapes.Torus(0.41f, 0.06f, c * 0.8f, 24, 6).Transform(ArtShapes.At(new Vector3(0f, 0.1f, 0f)));
                var pom = ArtShapes.Ball(0.1f, Color.white, 10, 8).Transform(ArtShapes.At(new Vector3(0f, 0.5f, 0f)));
                return ArtShapes.Combine(dome, band, pom);
            }
            case 2:
            {
                // Curly hair: a cluster of small balls on top.
                var hair = new ArtMeshData();
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.Tau * i / 7f;
                    hair.Append(ArtShapes.Ball(0.15f, c, 10, 8).Transform(ArtShapes.At(new Vector3(0.27f * MathF.Cos(a), 0.28f, 0.27f * MathF.Sin(a) + 0.05f))));
                }
                hair.Append(ArtShapes.Ball(0.2f, c, 12, 8).Transform(ArtShapes.At(new Vector3(0f, 0.36f, 0.05f))));
                return hair;
            }
            default:
            {
                // A tall chef's hat.
                var band = ArtShapes.Cylinder(0.33f, 0.2f, c, 20).Transform(ArtShapes.At(new Vector3(0f, 0.35f, 0f)));
                var puff = ArtShapes.Ball(new Vector3(0.42f, 0.28f, 0.42f), c, 16, 10).Transform(ArtShapes.At(new Vector3(0f, 0.62f, 0f)));
                return ArtShapes.Combine(band, puff);
            }
        }
    }

    private static ArtMeshData Crown()
    {
        var data = new ArtMeshData();
        data.Append(ArtShapes.Cylinder(0.3f, 0.16f, Gold, 24).Transform(ArtShapes.At(new Vector3(0f, 0.38f, 0f))));
        var spike = new[] { new Vector2(-0.1f, 0f), new Vector2(0.1f, 0f), new Vector2(0f, 0.2f) };
        for (int i = 0; i < 6; i++)
        {
            float deg = i * 60f;
            float a = deg * MathF.PI / 180f;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            data.Append(ArtShapes.Prism(spike, 0.04f, Gold).Transform(ArtShapes.At(outward * 0.28f + new Vector3(0f, 0.45f, 0f), new Vector3(0f, deg, 0f))));
            data.Append(ArtShapes.Ball(0.035f, Gold, 8, 6).Transform(ArtShapes.At(outward * 0.28f + new Vector3(0f, 0.66f, 0f))));
        }
        data.Append(ArtShapes.Ball(0.05f, new Color(0.9f, 0.1f, 0.25f), 10, 6).Transform(ArtShapes.At(new Vector3(0f, 0.38f, -0.3f))));
        return data;
    }

    private static ArtMeshData ArmMesh(Color shirt, Color skin)
    {
        var sleeve = ArtShapes.Capsule(0.11f, 0.55f, shirt, 12, 3).Transform(ArtShapes.At(new Vector3(0f, -0.24f, 0f)));
        var hand = ArtShapes.Ball(0.12f, skin, 12, 8).Transform(ArtShapes.At(new Vector3(0f, -0.55f, 0f)));
        return ArtShapes.Combine(sleeve, hand);
    }

    private static ArtMeshData BuildSeat()
    {
        var wood = new Color(0.85f, 0.5f, 0.3f);
        var cushion = new Color(0.95f, 0.3f, 0.35f);
        var data = new ArtMeshData();
        // Undersides are left out: the camera looks down on the seats, and each part rests on another or the ground.
        data.Append(ArtShapes.RoundedBox(new Vector3(0.9f, 0.14f, 0.85f), 0.06f, wood, 2, bottom: false).Transform(ArtShapes.At(new Vector3(0f, SeatHeight - 0.07f, 0f))));
        data.Append(ArtShapes.RoundedBox(new Vector3(0.8f, 0.1f, 0.75f), 0.05f, cushion, 2, bottom: false).Transform(ArtShapes.At(new Vector3(0f, SeatHeight + 0.02f, 0f))));
        data.Append(ArtShapes.RoundedBox(new Vector3(0.9f, 1.1f, 0.12f), 0.06f, wood, 2, bottom: false).Transform(ArtShapes.At(new Vector3(0f, SeatHeight + 0.55f, 0.42f))));
        // Legs this thin show no difference between a round edge and a chamfer.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            data.Append(ArtShapes.ChamferedBox(new Vector3(0.1f, SeatHeight, 0.1f), 0.03f, wood * 0.8f, BoxFaces.AllButBottom).Transform(ArtShapes.At(new Vector3(sx * 0.36f, SeatHeight / 2f - 0.07f, sz * 0.34f))));
        return data;
    }

    private static ArtMeshData BuildPlate()
    {
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.3f, 0f), new Vector2(0.3f, 0f), new Vector2(0.45f, 0.08f), new Vector2(0.46f, 0.1f),
            new Vector2(0.43f, 0.1f), new Vector2(0.43f, 0.1f), new Vector2(0.3f, 0.04f), new Vector2(0.3f, 0.04f), new Vector2(0f, 0.04f),
        };
        return ArtShapes.Lathe(profile, Color.white, 32).Paint((p, n) =>
        {
            float r = new Vector2(p.X, p.Z).Length();
            return r > 0.37f && p.Y > 0.05f ? new Color(0.3f, 0.55f, 0.95f) : Color.white;
        });
    }
}
