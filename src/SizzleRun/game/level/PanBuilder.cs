using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;

/// <summary>
/// The pan of a level: a copy of the pan prefab sized by the tuning, with its generated looks and sounds, the food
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
        var prefab = t.prefabs?.pan ?? throw new InvalidOperationException($"TrackTuning \"{t.name}\" names no pan prefab (its level prefabs).");
        float w = t.panWidth, d = t.panDepth, h = t.coverHeight, bottom = t.panBottomY;
        // The pan turns about the middle of its bottom, held high enough that a full tilt keeps its back edge off the road.
        var panObject = BuildKit.Copy(prefab, level);
        panObject.transform.localPosition = new Vector3(0f, bottom, 0f);
        var pan = panObject.GetComponent<Pan>()!;
        var shape = panObject.GetComponent<PanShape>()!;
        if (options.coverDivisions is int divisions) shape.coverDivisions = divisions;
        if (options.coverWithoutBottom is bool withoutBottom) shape.coverWithoutBottom = withoutBottom;
        if (!options.cover && shape.cover is not null)
        {
            Object.DestroyImmediate(shape.cover.gameObject);
            shape.cover = null;
        }
        float wallRise = options.wallsPastToss ? WallRise(t, gravityScaler) : 0f;
        shape.Build(w, d, h, options.walls, wallRise);
        var result = new Result
        {
            Pan = pan,
            Bucket = panObject.GetComponent<FoodBucket>()!,
            Cover = shape.cover?.GetComponent<CoverColliderGenerator>(),
            Carrier = panObject.GetComponent<FoodCarrier>()!,
            Body = pan.Body!,
            GravityScaler = gravityScaler,
        };
        if (options.looks) PanLooks.Dress(pan, w, d, bottom);
        else pan.AudioSource = null;

        result.Follower = BuildKit.Child("FoodFollower", level, Vector3.Zero).transform;
        pan.panFollower = result.Follower;
        result.Carrier.follower = result.Follower;
        pan.maxEulerRotation = BuildKit.Vector(panObject, t.maxTilt);
        if (options.foodSpawnLocalPosition is Vector3 spawn) pan.foodSpawnLocalPosition = BuildKit.Vector(panObject, spawn);
        pan.rotateToOriginDuration = BuildKit.Float(panObject, t.rotateToOriginDuration);
        pan.gravityScaler = gravityScaler;
        pan.gravityScalerAddition = BuildKit.Float(panObject, t.gravityScalerAddition);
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
