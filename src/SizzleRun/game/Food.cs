using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Tweening;
using Korvane;
using Ostrivan.Events;
using Ostrivan.Helpers;
using static Ostrivan.Const.Const;

/// <summary>
/// One piece of food riding in the pan. Its model is borrowed from a keyed pool; it never decides on its own
/// whether it belongs to the pan: additions and removals go through the event bus to the food bucket.
/// A food leaves play by deactivation, never by destruction during a level.
/// </summary>
public partial class Food : Behaviour
{
    public enum FoodState
    {
        OnThePan = 0,
        OnTheAir = 1,
    }

    public const string FoodTag = "Food";
    public const string PanTag = "Pan";
    public static readonly int TextureBlending_ID = Shader.PropertyToID("_TextureBlending");
    public const float MaxPercentage = 100.0f;
    public static float MaxVelocity = -1.0f;
    private static int m_FoodLayer = -1, m_TossUpFoodLayer = -1, m_IgnoreFoodLayer = -1;
    private static LevelData? levelData;
    private static DerivedLevelController? levelController;

    public static int FoodLayer => m_FoodLayer >= 0 ? m_FoodLayer : m_FoodLayer = RequireLayer("Food");
    public static int TossUpFoodLayer => m_TossUpFoodLayer >= 0 ? m_TossUpFoodLayer : m_TossUpFoodLayer = RequireLayer("TossUpFood");
    public static int IgnoreFoodLayer => m_IgnoreFoodLayer >= 0 ? m_IgnoreFoodLayer : m_IgnoreFoodLayer = RequireLayer("IgnoreFood");

    [NonSerialized] private Food? m_Parent;
    [SerializeField] private ParticleSystem? m_slicingParticleFX = null;
    [SerializeField] private Transform? foodModelPivot = null;
    [SerializeField] private FoodData? m_FoodData = null;
    [SerializeField] private RigidBody? m_Rigidbody = null;
    [SerializeField] private RangeFloatSO? tossedUpVelocityBiasRange = null;
    [SerializeField] private RangeFloatSO? tossedUpvelocityRange = null;
    [SerializeField] private DictionaryFoodModelPoolSO? dictionaryFoodModelPool = null;
    [NonSerialized] private bool applyGravity = true;
    [NonSerialized] private int foodHeapIndex;
    [SerializeField] private FoodState m_State = FoodState.OnThePan;
    [NonSerialized] private GameObject? foodModel;
    [NonSerialized] private Collider[] colliders = Array.Empty<Collider>();

    // Made once per food, so tosses, delays and tweens create no closures.
    [NonSerialized] private Func<bool>? tossEnded;
    // One wait per food, reused by every toss: a toss makes no wait object.
    [NonSerialized] private Hearth.WaitUntil? tossEndedWait;
    [NonSerialized] private Action? becomeSolid, hideAndReturn, cloneSettled;
    [NonSerialized] private Vector3 rememberedVelocity;
    [NonSerialized] private MaterialPropertyBlock? cookingBlock;
    [NonSerialized] private readonly List<MeshRenderer> cookingRenderers = new();
    [NonSerialized] private Action<float>? cookingStep;

    public Food? parent { get => m_Parent; private set => m_Parent = value; }
    public FoodData foodData => m_FoodData!;
    public RigidBody? Rigidbody => m_Rigidbody;
    public bool ApplyGravity => applyGravity;
    public FoodState state { get => m_State; set => m_State = value; }
    /// <summary>The piece of the food this is: 0 whole, 1 and 2 its halves, 3 to 6 quarters.</summary>
    public int HeapIndex => foodHeapIndex;
    public GameObject? FoodModel => foodModel;

    private bool HasBody => m_Rigidbody.IsAlive();

    /// <summary>Gives a food template built in code its parts and tuning, as its document would.</summary>
    public void Author(Transform modelPivot, RigidBody body, ParticleSystem? slicing, FoodData data, DictionaryFoodModelPoolSO pool, RangeFloatSO tossVelocity, RangeFloatSO tossBias)
    {
        foodModelPivot = modelPivot;
        m_Rigidbody = body;
        m_slicingParticleFX = slicing;
        m_FoodData = data;
        dictionaryFoodModelPool = pool;
        tossedUpvelocityRange = tossVelocity;
        tossedUpVelocityBiasRange = tossBias;
    }

    protected override void Awake()
    {
        tossEnded = () => !HasBody || m_Rigidbody!.velocity.Y < 0f;
        tossEndedWait = new Hearth.WaitUntil(tossEnded);
        // Only a food still rising turns solid: one removed by a gate or knocked out on its way up keeps its layer.
        becomeSolid = () =>
        {
            if (CollidersLayer() == TossUpFoodLayer) SetCollidersLayer(FoodLayer);
        };
        hideAndReturn = HideAndReturnModel;
        cloneSettled = OnCloneSettled;
        cookingStep = SetCookingBlend;
    }

    protected override void Start()
    {
        if (!levelController.IsAlive())
        {
            levelController = Object.FindFirst<DerivedLevelController>();
            if (levelController is null)
                Log.Error($"Food \"{name}\": no DerivedLevelController in the scene; the level's cooking time is unknown.");
            levelData = levelController?.levelData;
            if (tossedUpvelocityRange is not null && tossedUpVelocityBiasRange is not null)
                MaxVelocity = tossedUpvelocityRange.maxValue * (tossedUpVelocityBiasRange.maxValue / MaxPercentage + 1f);
        }
        InstantiateFoodModel();
    }

    protected override void FixedUpdate()
    {
        if (!HasBody) return;
        var body = m_Rigidbody!;
        var v = body.velocity;
        if (v.Y > MaxVelocity && tossedUpvelocityRange is not null)
        {
            v = new Vector3(v.X, tossedUpvelocityRange.maxValue, v.Z);
            body.velocity = v;
        }
        v = body.velocity;
        if (MathF.Abs(v.X) > 10.0f)
        {
            v.X = 1.0f;
            body.velocity = v;
        }
        v = body.velocity;
        if (MathF.Abs(v.Z) > 10.0f)
        {
            v.Z = 1.0f;
            body.velocity = v;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PanTag)) state = FoodState.OnThePan;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PanTag)) state = FoodState.OnTheAir;
    }

    protected override void OnDestroy()
    {
        levelController = null;
        levelData = null;
        try
        {
            ReturnModelToPool();
        }
        catch (Exception)
        {
            // Unloading a level must never stop on one food; the pool is cleared with the scene anyway.
        }
    }

    protected override void OnValidate()
    {
        if (m_Rigidbody is null) m_Rigidbody = GetComponent<RigidBody>();
        if (m_slicingParticleFX is null) m_slicingParticleFX = GetComponentInChildren<ParticleSystem>(true);
        if (m_Rigidbody is not null) m_Rigidbody.useGravity = false;
    }

    public void ResetVelocity()
    {
        if (HasBody) m_Rigidbody!.velocity = Vector3.Zero;
    }

    /// <summary>Adds an acceleration for this physics step, whatever the food's mass.</summary>
    public void ApplyCustomGravity(Vector3 gravityVelocity)
    {
        if (HasBody) m_Rigidbody!.AddForce(gravityVelocity, ForceMode.Acceleration);
    }

    public bool IsTouchTheGround() => true;

    /// <summary>Freezes the food where it landed and hides it a second later.</summary>
    public void OnTouchTheGround()
    {
        if (HasBody) m_Rigidbody!.constraints = RigidbodyConstraints.FreezeAll;
        StartCoroutine(CommonCoroutine.Delay(1.0f, false, hideAndReturn!));
    }

    /// <summary>Tosses the food straight up with a speed that grows with the holding force; a food in the air ignores it.</summary>
    public void TossedUp(float holdingForce)
    {
        if (state == FoodState.OnTheAir || !HasBody) return;
        SetCollidersLayer(TossUpFoodLayer);
        float speed = tossedUpvelocityRange!.CalcInterpolatedValue(holdingForce);
        float bias = RandomHelper.RandomRange(tossedUpVelocityBiasRange!.minValue, tossedUpVelocityBiasRange.maxValue);
        m_Rigidbody!.velocity = Vector3.UnitY * (speed + speed * bias / MaxPercentage);
        // Solid again from the top of its flight, so it lands on whatever it rose through.
        StartCoroutine(CommonCoroutine.Wait(tossEndedWait!, becomeSolid!));
    }

    /// <summary>Knocks the food out of the pan; it leaves the bucket at once and disappears two seconds later.</summary>
    public void FlyOutOfPan(Vector3 direction)
    {
        gameObject.SetLayer(BuiltinLayerMask.Default, true);
        if (HasBody) m_Rigidbody!.AddForce(direction * Singleton<GameReference>.Instance!.gameData.reflectedForceFood, ForceMode.VelocityChange);
        RaiseRemove(true);
        StartCoroutine(CommonCoroutine.Delay(2.0f, false, hideAndReturn!));
    }

    /// <summary>Takes the food out of the bucket at once and shrinks it away.</summary>
    public void Remove()
    {
        SetCollidersLayer(IgnoreFoodLayer);
        var record = RemovalRecord(true);
        transform.ScaleTo(Vector3.Zero, 1.0f).OnComplete(hideAndReturn!);
        LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
    }

    /// <summary>Replaces the food by its two halves; the smallest pieces (3 to 6) are not cut.</summary>
    public void SliceInHalf()
    {
        if (foodHeapIndex > 2) return;
        if (m_slicingParticleFX is not null)
        {
            m_slicingParticleFX.Play();
            var holder = Singleton<Behaviour>.Instance;
            if (holder is not null) m_slicingParticleFX.transform.SetParent(holder.transform, true);
            Object.Destroy(m_slicingParticleFX.gameObject, 2.0f);
            m_slicingParticleFX = null;
        }
        InstantiateFoodFragment(2 * foodHeapIndex + 1);
        InstantiateFoodFragment(2 * foodHeapIndex + 2);
        var record = RemovalRecord(false);
        ReturnModelToPool();
        LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
    }

    /// <summary>Cooks the food from its raw to its cooked look; timeScale 2 cooks in half the time.</summary>
    public void MakeBoiled(float timeScale = 1.0f)
    {
        // Every step sets the blend it holds, so one block serves every cooking of this food.
        cookingBlock ??= new MaterialPropertyBlock();
        cookingRenderers.Clear();
        GetComponentsInChildren(false, cookingRenderers);
        if (levelData is null)
        {
            Log.Error($"Food \"{name}\": no level data to cook with; the first food to start in a level sets it.");
            return;
        }
        StartCoroutine(CommonCoroutine.LerpFactor(levelData.cookingFoodDuration / timeScale, cookingStep!));
    }

    /// <summary>Serves the food: it loses its body and hops onto the plate.</summary>
    public void FlyIntoPlate(Vector3 position)
    {
        if (m_Rigidbody is not null) Object.Destroy(m_Rigidbody);
        transform.JumpTo(position, 2.0f, 1, 0.5f, false);
    }

    /// <summary>A clone of this food's kind and piece at a position, in a state, with a velocity; its parent is none.</summary>
    public Food? Clone(Vector3 spawnPosition, FoodState foodState, Vector3 velocity)
    {
        var clone = InstantiateTemplate(foodData.foodName);
        if (clone is null) return null;
        clone.parent = null;
        clone.state = foodState;
        clone.foodHeapIndex = foodHeapIndex;
        if (clone.HasBody) clone.m_Rigidbody!.velocity = velocity;
        clone.transform.position = spawnPosition;
        clone.transform.rotation = transform.rotation;
        return clone;
    }

    /// <summary>A clone of this food's kind; every argument left out is taken from this food.</summary>
    public Food? Clone(Vector3? spawnPosition = null, Quaternion? spawnRotation = null, Food? foodParent = null,
        int? heapIndex = null, Vector3? velocity = null, FoodState? state = null)
        => CloneOf(foodData.foodName, spawnPosition, spawnRotation, foodParent, heapIndex, velocity, state ?? this.state);

    /// <summary>A clone of the given kind; it keeps its template's state.</summary>
    public Food? Clone(FoodName foodName, Vector3? spawnPosition = null, Quaternion? spawnRotation = null, Food? foodParent = null,
        int? heapIndex = null, Vector3? velocity = null)
        => CloneOf(foodName, spawnPosition, spawnRotation, foodParent, heapIndex, velocity, null);

    /// <summary>Moves a fresh clone from where it was made to a local position while it grows in, then lets physics take over.</summary>
    public void DOAnimationClone(Vector3 movePosition)
    {
        InstantiateFoodModel();
        SetCollidersLayer(TossUpFoodLayer);
        if (HasBody)
        {
            rememberedVelocity = m_Rigidbody!.velocity;
            m_Rigidbody.constraints = RigidbodyConstraints.FreezeAll;
        }
        transform.LocalMoveTo(movePosition, 0.25f).SetEase(Ease.OutBack).OnComplete(cloneSettled!);
        transform.ScaleTo(new Vector3(0.2f), 0f);
        transform.localScale = new Vector3(0.2f);
        transform.ScaleTo(Vector3.One, 0.8f).SetEase(Ease.OutBack);
    }

    private Food? CloneOf(FoodName kind, Vector3? spawnPosition, Quaternion? spawnRotation, Food? foodParent, int? heapIndex, Vector3? velocity, FoodState? cloneState)
    {
        var clone = InstantiateTemplate(kind);
        if (clone is null) return null;
        // Without a state (cloning by kind) the clone keeps its template's, whatever this food's state is.
        if (cloneState.HasValue) clone.state = cloneState.Value;
        clone.parent = foodParent.IsAlive() ? foodParent : parent;
        clone.foodHeapIndex = heapIndex ?? foodHeapIndex;
        if (clone.HasBody) clone.m_Rigidbody!.velocity = velocity ?? (HasBody ? m_Rigidbody!.velocity : Vector3.Zero);
        clone.transform.position = spawnPosition ?? transform.position;
        clone.transform.rotation = spawnRotation ?? transform.rotation;
        return clone;
    }

    private Food? InstantiateTemplate(FoodName kind)
    {
        var reference = Singleton<GameReference>.Instance;
        var template = reference?.pfReference?.GetFoodPrefab(kind);
        if (template is null)
        {
            Log.Error($"Food \"{name}\": no template of {kind} in the GameReference's PrefabReference; no copy made.");
            return null;
        }
        return Object.Instantiate(template, transform.parent, false);
    }

    private void InstantiateFoodFragment(int heapIndex)
    {
        var clone = Clone(foodParent: this, heapIndex: heapIndex);
        if (clone is null) return;
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, new object[] { clone });
    }

    private void InstantiateFoodModel()
    {
        if (foodModel is not null) return;
        if (dictionaryFoodModelPool is null || foodModelPivot is null)
        {
            Log.Error($"Food \"{name}\": dictionaryFoodModelPool and foodModelPivot must be set; the food has no model.");
            return;
        }
        var model = dictionaryFoodModelPool.Get((FoodHeap)foodHeapIndex);
        if (model is null)
        {
            Log.Error($"Food \"{name}\": the model pool has no model of piece {foodHeapIndex}.");
            return;
        }
        foodModel = model;
        model.transform.SetParent(foodModelPivot, true);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        colliders = model.GetComponentsInChildren<Collider>(false);
        for (int i = 0; i < colliders.Length; i++)
        {
            var collider = colliders[i];
            collider.gameObject.tag = FoodTag;
            collider.sharedMaterial = m_FoodData?.physicMaterial;
            collider.gameObject.layer = FoodLayer;
        }
    }

    private void ReturnModelToPool()
    {
        if (foodModel is null) return;
        var model = foodModel;
        foodModel = null;
        colliders = Array.Empty<Collider>();
        if (model.IsAlive()) dictionaryFoodModelPool?.Release((FoodHeap)foodHeapIndex, model);
    }

    private int CollidersLayer()
    {
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i].IsAlive()) return colliders[i].gameObject.layer;
        return -1;
    }

    private void SetCollidersLayer(int layer)
    {
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i].IsAlive()) colliders[i].gameObject.layer = layer;
    }

    private EventData RemovalRecord(bool active)
    {
        var record = new EventData();
        record.Add(FoodBucket.EventData_FoodExtras, this);
        record.Add(FoodBucket.EventData_FoodActiveExtras, active);
        return record;
    }

    private void RaiseRemove(bool active)
        => LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { RemovalRecord(active) });

    private void HideAndReturnModel()
    {
        ReturnModelToPool();
        gameObject.SetActive(false);
    }

    private void OnCloneSettled()
    {
        SetCollidersLayer(FoodLayer);
        if (!HasBody) return;
        m_Rigidbody!.constraints = RigidbodyConstraints.None;
        m_Rigidbody.velocity = rememberedVelocity;
    }

    private void SetCookingBlend(float t)
    {
        if (cookingBlock is null) return;
        cookingBlock.SetFloat(TextureBlending_ID, t < 0f ? 0f : t > 1f ? 1f : t);
        for (int i = 0; i < cookingRenderers.Count; i++)
            if (cookingRenderers[i].IsAlive()) cookingRenderers[i].SetPropertyBlock(cookingBlock);
    }

    private static int RequireLayer(string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) Log.Error($"Food: the layer \"{layerName}\" is not defined in the project settings.");
        return layer;
    }
}
