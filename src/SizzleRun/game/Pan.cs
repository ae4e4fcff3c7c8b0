/*
 * Drives the pan's body from bus events and physics steps. Awake subscribes; Start must then find
 * the level data, because the start, touch and cooking handlers read their speeds from it.
 * Rotations, whether from holding or from a tween, are only stored by MoveBodyRotation and carried
 * out by the next FixedUpdate, while speeds go straight to the body through SetVelocity. A release
 * tosses the bucket's foods, springs the tilt back and climbs to full speed in parallel
 * coroutines. At the end StopCooking has to run before StopMoving, which rates the total that
 * StopCooking stored.
 */
using System;
using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Tweening;
using Korvane;
using Ostrivan.Events;
using Ostrivan.Helpers;

/// <summary>
/// The player's pan: runs forward on its own, tilts back and slows while the screen is held, tosses its foods on
/// release, cooks them near the end and stops at the diners, bringing up the rating. The rigid body moves; the
/// visible pan follows it through a parent constraint, the food follower only along z.
/// </summary>
[ExtendWindowPanel]
public partial class Pan : Behaviour
{
    // The single-precision float one step below the float nearest to 0.1: the pan holds its release tilt this long.
    internal const float SpringBackWait = 0.099999994f;

    private static readonly Comparison<Food> LowestFirst = (a, b) => a.transform.position.Y.CompareTo(b.transform.position.Y);

    public Transform? panFollower;
    public ParticleSystem? cookingSmokeParticleFX;
    [SerializeField] private FoodBucket? m_FoodBucket = null;
    [SerializeField] private RigidBody? m_Rigidbody = null;
    public Vector3Variable? originEulerRotation;
    public Vector3Variable? maxEulerRotation;
    public Vector3Variable? foodSpawnLocalPosition;
    public FloatVariable? rotateToOriginDuration;
    public FloatVariable? gravityScaler;
    public FloatVariable? gravityScalerAddition;
    public ReferentialSoundClip? cookingSoundClip;
    public ReferentialSoundClip? tossedUpSoundClip;
    [SerializeField] private AudioSource? m_AudioSource = null;
    [NonSerialized] private int totalFoods;
    /// <summary>
    /// Stays 1 until cooking starts, then takes the tuning's speed-up. SetVelocity multiplies each
    /// speed by it, so later touches are sped up as well.
    /// </summary>
    [NonSerialized] private float forwardVelocityScaler = 1.0f;
    [NonSerialized] private Quaternion originRotation = Quaternion.Identity;
    [NonSerialized] private Quaternion maxRotation = Quaternion.Identity;
    [NonSerialized] private LevelData? levelData;
    [NonSerialized] private DerivedLevelController? levelController;

    // Made once, so holding and tossing create no closures per frame.
    [NonSerialized] private readonly Action<Food> onAddFood, onRemoveFood, onBoiledFoodDeferred;
    [NonSerialized] private readonly Func<Quaternion> bodyRotation;
    [NonSerialized] private readonly Action<Quaternion> rotateBody;
    [NonSerialized] private Quaternion pendingRotation;
    [NonSerialized] private bool hasPendingRotation, turnedLastStep;

    public Pan()
    {
        onAddFood = OnAddFoodToBucket;
        onRemoveFood = OnRemoveFoodFromBucket;
        onBoiledFoodDeferred = OnBoiledFoodDeferred;
        bodyRotation = () => m_Rigidbody is null ? Quaternion.Identity : m_Rigidbody.rotation;
        rotateBody = MoveBodyRotation;
    }

    public Vector3 FoodSpawnLocalPosition => foodSpawnLocalPosition?.Value ?? Vector3.Zero;
    public Vector3 FoodSpawnPosition => Vector3.Transform(FoodSpawnLocalPosition, transform.localToWorldMatrix);
    /// <summary>The number of foods in the bucket when cooking stopped: the level's result.</summary>
    public int TotalFoods => totalFoods;
    public float ForwardVelocityScaler => forwardVelocityScaler;
    public RigidBody? Body => m_Rigidbody;
    /// <summary>The source the pan's toss and sizzle play through; none keeps the pan silent.</summary>
    public AudioSource? AudioSource { get => m_AudioSource; set => m_AudioSource = value; }

    protected override void Awake()
    {
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, OnLoseLevel);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, OnGameStart);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchDown, OnTouchDown);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchHolding, OnTouchHolding);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, OnTouchRelease);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnPanCollideWithObstacle, OnCollideWithObstacle);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, CookingFoods);
    }

    protected override void OnEnable()
    {
        if (m_FoodBucket is null) return;
        m_FoodBucket.onAddToBucket += onAddFood;
        m_FoodBucket.onRemoveFromBucket += onRemoveFood;
    }

    protected override void OnDisable()
    {
        if (m_FoodBucket is null) return;
        m_FoodBucket.onAddToBucket -= onBoiledFoodDeferred;
        m_FoodBucket.onAddToBucket -= onAddFood;
        m_FoodBucket.onRemoveFromBucket -= onRemoveFood;
    }

    protected override void Start()
    {
        levelController = Object.FindFirst<DerivedLevelController>();
        if (levelController is null)
        {
            Log.Error($"Pan \"{name}\": no DerivedLevelController in the scene; the pan does not know its speeds.");
            return;
        }
        levelData = levelController.levelData;
        originRotation = MathX.Euler(originEulerRotation?.Value ?? Vector3.Zero);
        maxRotation = MathX.Euler(maxEulerRotation?.Value ?? Vector3.Zero);
        transform.rotation = originRotation;
        if (m_Rigidbody is null)
        {
            Log.Error($"Pan \"{name}\": m_Rigidbody is not set; the pan cannot move.");
            return;
        }
        var follow = gameObject.AddComponent<ParentConstraint>();
        follow.AddSource(new ConstraintSource { sourceTransform = m_Rigidbody.transform, weight = 1f });
        follow.constraintActive = true;
        if (panFollower is not null)
        {
            // Foods in the bucket are parented to this follower, so they advance with the body but
            // do not inherit its tilt.
            var followZ = panFollower.gameObject.AddComponent<PositionConstraint>();
            followZ.translationAxis = Axis.Z;
            followZ.translationOffset = Vector3.Zero;
            followZ.AddSource(new ConstraintSource { sourceTransform = m_Rigidbody.transform, weight = 1f });
            followZ.constraintActive = true;
        }
        // The body becomes a sibling of the visible pan. As its child it would be carried along by
        // the very transform that follows it.
        m_Rigidbody.transform.SetParent(transform.parent, true);
    }

    // A kinematic body turns by angular velocity; a rotation move is turned into the one that reaches it in one step,
    // leaving the forward velocity alone.
    protected override void FixedUpdate()
    {
        if (m_Rigidbody is null) return;
        if (hasPendingRotation)
        {
            hasPendingRotation = false;
            m_Rigidbody.angularVelocity = MathX.AngularVelocity(m_Rigidbody.rotation, pendingRotation, Time.fixedDeltaTime);
            turnedLastStep = true;
        }
        else if (turnedLastStep)
        {
            // Without a new request the last angular velocity would keep turning the body, so it
            // is cleared once. With requests on steps 1 and 2 and none after, step 3 clears it and
            // step 4 leaves the body alone.
            turnedLastStep = false;
            m_Rigidbody.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Stops the pan and brings up the rating and the points, once; raiseEvent lets the rating report win or loss.</summary>
    public void StopMoving(bool raiseEvent = false)
    {
        // A pan at rest returns here without a rating, whether it has stopped already, lost or not
        // yet started; the velocity is the only record of that.
        if (m_Rigidbody is null || IsStill()) return;
        m_Rigidbody.velocity = Vector3.Zero;
        var stars = Object.FindFirst<StarBasedEvaluationGUI>();
        var points = Object.FindFirst<PointEvaluationGUI>();
        if (stars is null || points is null)
        {
            Log.Error($"Pan \"{name}\": the scene needs a StarBasedEvaluationGUI and a PointEvaluationGUI to rate the result.");
            return;
        }
        stars.ShowImmediately();
        stars.EvaluateStar(totalFoods, raiseEvent);
        points.Show();
        points.EvaluatePoint(totalFoods);
    }

    /// <summary>Stops the pan with the rating, tips it out and back, then runs onCompleted.</summary>
    public void StopMovingAndDistributeAllFoods(Action? onCompleted = null)
    {
        StopMoving(true);
        if (m_Rigidbody is null) return;
        // Two yoyo loops of 0.25 seconds go out to the full tilt and back, so onCompleted runs
        // after about half a second. Without a body the method has already returned and
        // onCompleted does not run.
        var tween = Tween.To(bodyRotation, rotateBody, MathX.Euler(maxEulerRotation?.Value ?? Vector3.Zero), 0.25f)
            .SetLoops(2, LoopType.Yoyo).SetTarget(this);
        if (onCompleted is not null) tween.OnComplete(onCompleted);
    }

    /// <summary>Ends cooking: the foods in the bucket now are the level's result, and the diners clap.</summary>
    public void StopCooking()
    {
        // Taken as a snapshot: foods handed to the diners later shrink the bucket, not the result.
        totalFoods = m_FoodBucket is null ? 0 : m_FoodBucket.foods.Count;
        m_AudioSource?.Stop();
        cookingSmokeParticleFX?.Stop();
        LevelEventHandler.Invoke(GameplayEventCode.OnCharacterClapping, Array.Empty<object>());
    }

    internal void SetVelocity(float targetVelocityZ)
    {
        if (m_Rigidbody is null) return;
        // Replaces the whole velocity, so sideways and vertical motion become 0. A speed of 4 with
        // a scaler of 1.5 gives 6 along z.
        m_Rigidbody.velocity = Vector3.UnitZ * targetVelocityZ * forwardVelocityScaler;
    }

    private void MoveBodyRotation(Quaternion rotation)
    {
        // Keeps only the newest request: when several frames fall between two physics steps, the
        // last rotation wins.
        pendingRotation = Quaternion.Normalize(rotation);
        hasPendingRotation = true;
    }

    private void OnGameStart() => SetVelocity(levelData!.forwardVelocity!.Value);

    private void OnTouchDown()
    {
        if (gravityScaler is null) return;
        // Built from the initial value rather than the current one, so repeated presses do not
        // pile the addition up.
        gravityScaler.Value = gravityScaler.InitialValue + (gravityScalerAddition?.Value ?? 0f);
    }

    private void OnTouchHolding(object[] param)
    {
        if (param is null || param.Length == 0) return;
        float force = (float)param[0];
        MoveBodyRotation(Quaternion.Normalize(Quaternion.Lerp(originRotation, maxRotation, force)));
        // The weight is turned round, so more force means less speed: with 2 slowed, 6 full and a
        // force of 0.25 the blend is 2 + 4 * 0.75 = 5.
        SetVelocity(Blend(levelData!.slowDownForwardVelocity!.Value, levelData.forwardVelocity!.Value, 1f - force));
    }

    private void OnTouchRelease(object[] param)
    {
        if (param is null || param.Length == 0) return;
        if (gravityScaler is not null) gravityScaler.Value = gravityScaler.InitialValue;
        float force = (float)param[0];
        ForceFoodsTossedUp(force);
        // Once cooking has put its clip on the source, a toss must not replace the sizzle, so its
        // sound is skipped.
        if (m_AudioSource is null || !ReferenceEquals(m_AudioSource.clip, cookingSoundClip?.Clip)) PlaySound(tossedUpSoundClip);
        // The same blend as while holding, so for the same force the climb starts at the speed the
        // pan already has, without a jump.
        float releaseSpeed = Blend(levelData!.slowDownForwardVelocity!.Value, levelData.forwardVelocity!.Value, 1f - force);
        // Climbs run side by side: every running one sets the speed each frame until it ends.
        // The speed at release travels as the routine's state, so a release makes no closure.
        StartCoroutine(CommonCoroutine.LerpFactor(Singleton<GameReference>.Instance!.gameData.timeToReachedMaxForce,
            (pan: this, from: releaseSpeed), static (t, s) => s.pan.ClimbBackToSpeed(s.from, t)));
    }

    private void ClimbBackToSpeed(float releaseSpeed, float t)
    {
        // A t of 0 gives the release speed and 1 the full speed. SetVelocity applies the current
        // scaler on top, also for a climb begun before cooking.
        SetVelocity(Blend(releaseSpeed, levelData!.forwardVelocity!.Value, t));
    }

    private void ForceFoodsTossedUp(float holdingForce)
    {
        if (m_FoodBucket is not null)
        {
            var foods = m_FoodBucket.foods;
            // Reorders the bucket's live list, so foods are tossed from the bottom of the pile
            // upwards and other readers see that order too.
            foods.Sort(LowestFirst);
            for (int i = 0; i < foods.Count; i++) foods[i].TossedUp(holdingForce);
        }
        StartCoroutine(RotatePanCR());
    }

    private IEnumerator RotatePanCR()
    {
        yield return CommonCoroutine.WaitSeconds(SpringBackWait);
        // Starts from the rotation the body has after the wait. OutBack runs past the origin
        // rotation before settling on it, and a missing duration counts as 0.
        Tween.To(bodyRotation, rotateBody, MathX.Euler(originEulerRotation?.Value ?? Vector3.Zero), rotateToOriginDuration?.Value ?? 0f)
            .SetEase(Ease.OutBack).SetTarget(this);
    }

    private void PlaySound(ReferentialSoundClip? soundClip)
    {
        if (m_AudioSource is null) return;
        m_AudioSource.clip = soundClip?.Clip;
        m_AudioSource.Play();
    }

    private void OnCollideWithObstacle(object[] param)
    {
        // The obstacle sends the reaction to run as the first parameter; a payload of another type
        // is ignored.
        if (param is null || param.Length == 0) return;
        (param[0] as Action)?.Invoke();
    }

    private void OnAddFoodToBucket(Food food)
    {
        if (panFollower is not null) food.transform.SetParent(panFollower, true);
    }

    private void OnRemoveFoodFromBucket(Food food)
    {
        // Foods out of the bucket are parked under this holder, and Ground compares a food's
        // parent with it to ignore those already parked. Without a holder the food ends up with no
        // parent.
        var holder = Singleton<Behaviour>.Instance;
        food.transform.SetParent(holder?.transform, true);
    }

    private void CookingFoods()
    {
        // Foods that join the bucket after this moment are boiled by the handler with 2, those
        // already in it by the loop below with 1.
        if (m_FoodBucket is not null) m_FoodBucket.onAddToBucket += onBoiledFoodDeferred;
        PlaySound(cookingSoundClip);
        cookingSmokeParticleFX?.Play();
        if (m_FoodBucket is not null)
        {
            var foods = m_FoodBucket.foods;
            for (int i = 0; i < foods.Count; i++) foods[i].MakeBoiled(1f);
        }
        // Has to be set before SetVelocity, which multiplies by it; otherwise the speed-up would
        // wait for the next speed change.
        forwardVelocityScaler = Singleton<GameReference>.Instance!.gameData.forwardVelocitySpeedUp;
        SetVelocity(levelData!.forwardVelocity!.Value);
    }

    private void OnLoseLevel()
    {
        // A pan already at rest is not frozen, so emptying the bucket after the stop at the diners
        // changes nothing here.
        if (m_Rigidbody is null || IsStill()) return;
        m_Rigidbody.velocity = Vector3.Zero;
        m_Rigidbody.constraints = RigidbodyConstraints.FreezeAll;
    }

    private void OnBoiledFoodDeferred(Food food) => food.MakeBoiled(2f);

    /// <summary>
    /// Callers check the body for null first.
    /// </summary>
    private bool IsStill() => MathX.Approximately(m_Rigidbody!.velocity, Vector3.Zero);

    /// <summary>
    /// t is not clamped, so a weight outside 0 to 1 goes beyond the ends: from 2 to 6, 0.25 gives 3
    /// and 1.5 gives 8.
    /// </summary>
    private static float Blend(float a, float b, float t) => a + (b - a) * t;
}
