using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>
/// The pan of a level: a visible pan with its food bucket, a kinematic body carrying the bottom, the walls and the
/// cover that keep the foods in, a trigger volume that tells foods (and diners) they are in the pan, the food
/// follower foods are kept under, and the carrier that gives the pan's foods its forward speed.
/// </summary>
public static class PanBuilder
{
    public sealed class Result
    {
        public Pan Pan = null!;
        public FoodBucket Bucket = null!;
        public Transform Follower = null!;
        public CoverColliderGenerator? Cover;
        public FoodCarrier Carrier = null!;
        public RigidBody Body = null!;
        public FloatVariable GravityScaler = null!;
    }

    public static Result Build(Transform level, TrackTuning t, FloatVariable gravityScaler, PanBuildOptions? options = null)
    {
        options ??= PanBuildOptions.Game;
        float w = t.panWidth, d = t.panDepth, h = t.coverHeight, bottom = t.panBottomY;
        var result = new Result { GravityScaler = gravityScaler };
        // The pan turns about the middle of its bottom, held high enough that a full tilt keeps its back edge off the road.
        var panObject = new GameObject("Pan");
        panObject.transform.SetParent(level, false);
        panObject.transform.localPosition = new Vector3(0f, bottom, 0f);
        panObject.SetActive(false);
        result.Bucket = panObject.AddComponent<FoodBucket>();

        if (options.looks)
        {
            var look = ArtObjects.Spawn("PanLook", PanMeshes.Pan, ArtMaterials.Lit, panObject.transform, new Vector3(0f, -PanMeshes.FloorHeight, 0f));
            // The round pan drawn around the square box the foods stay in; the box's corners sit under the flared rim.
            look.transform.localScale = new Vector3(MathF.Max(w, d) * 0.6f / PanMeshes.Radius);
            // The shadow lies on the road below, not on the pan's raised bottom; it rides along and sways with the tilt.
            ShadowArt.Under(panObject.transform, new Vector2(w * 1.2f, d * 1.2f), new Vector3(0f, -bottom, 0f));
        }

        var volume = BuildKit.Child("PanVolume", panObject.transform, Vector3.Zero);
        volume.tag = Food.PanTag;
        volume.layer = Layers.NameToLayer("Trigger");
        var volumeBox = volume.AddComponent<BoxCollider>();
        volumeBox.isTrigger = true;
        volumeBox.size = new Vector3(w, h, d);
        volumeBox.center = new Vector3(0f, h * 0.5f, 0f);
        volume.AddComponent<RigidBody>().isKinematic = true;

        var bodyObject = BuildKit.Child("PanBody", panObject.transform, Vector3.Zero);
        var body = bodyObject.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        result.Body = body;
        // Frictionless, so the moving bottom does not drag resting foods forward on top of the follower that carries them.
        var slippery = DataAsset.Create<PhysicsMaterial>(panObject);
        slippery.dynamicFriction = 0f;
        slippery.staticFriction = 0f;
        slippery.frictionCombine = PhysicsMaterialCombine.Minimum;
        float wallRise = options.wallsPastToss ? WallRise(t, gravityScaler) : 0f;
        foreach (var (name, center, size) in PanCoverLayout.Pieces(w, d, h, 0f, wallRise))
        {
            if (!options.walls && name != "Bottom") continue;
            var piece = BuildKit.Child(name, bodyObject.transform, Vector3.Zero);
            piece.tag = Food.PanTag;
            piece.layer = Layers.NameToLayer("Pan");
            var box = piece.AddComponent<BoxCollider>();
            box.center = center;
            box.size = size;
            box.sharedMaterial = slippery;
        }
        if (options.cover)
        {
            var cover = BuildKit.Child("Cover", bodyObject.transform, new Vector3(0f, h * 0.5f, 0f));
            cover.layer = Layers.NameToLayer("PanCover");
            cover.SetActive(false);
            var coverMesh = cover.AddComponent<MeshFilter>();
            coverMesh.sharedMesh = PanCoverLayout.CoverMesh(w, h, d, options.coverDivisions);
            result.Cover = cover.AddComponent<CoverColliderGenerator>();
            result.Cover.Set("m_CoverMeshFilter", coverMesh).Set("m_WithoutBottom", options.coverWithoutBottom);
            result.Cover.physicMaterial = slippery;
            cover.SetActive(true);
        }

        var follower = BuildKit.Child("FoodFollower", level, Vector3.Zero);
        result.Follower = follower.transform;

        var pan = panObject.AddComponent<Pan>();
        pan.panFollower = result.Follower;
        pan.Set("m_FoodBucket", result.Bucket).Set("m_Rigidbody", body);
        pan.originEulerRotation = BuildKit.Vector(panObject, Vector3.Zero);
        pan.maxEulerRotation = BuildKit.Vector(panObject, t.maxTilt);
        pan.foodSpawnLocalPosition = BuildKit.Vector(panObject, options.foodSpawnLocalPosition);
        pan.rotateToOriginDuration = BuildKit.Float(panObject, t.rotateToOriginDuration);
        pan.gravityScaler = gravityScaler;
        pan.gravityScalerAddition = BuildKit.Float(panObject, t.gravityScalerAddition);
        if (options.looks)
        {
            pan.cookingSmokeParticleFX = BuildKit.Quiet(EffectsArt.Smoke(panObject.transform, new Vector3(0f, 0.3f, 0f)));
            pan.Set("m_AudioSource", SceneAudio.EffectSource(panObject));
            pan.tossedUpSoundClip = BuildKit.Sound("toss");
            pan.cookingSoundClip = BuildKit.Sound("sizzle");
        }
        result.Pan = pan;
        var carrier = panObject.AddComponent<FoodCarrier>();
        carrier.pan = pan;
        carrier.bucket = result.Bucket;
        carrier.follower = result.Follower;
        result.Carrier = carrier;
        panObject.SetActive(true);
        return result;
    }

    /// <summary>
    /// How far the walls rise above the lid: past the top of the fastest toss from the lid, so a food that turns solid
    /// up there and drifts outward comes down along a wall's inside instead of onto its top and over the rim.
    /// </summary>
    public static float WallRise(TrackTuning t, FloatVariable gravityScaler)
    {
        // Foods fly under the scaler's resting value: the toss resets it as it throws them.
        float pull = -Physics.gravity.Y * gravityScaler.InitialValue;
        return MathF.Min(t.HighestToss(pull) + t.foodRadius, MaxWallRise);
    }

    /// <summary>The walls' rise when the foods have (almost) no gravity to bring them down.</summary>
    private const float MaxWallRise = 100f;
}
