/*
 * Serves a diner when a food bucket enters its trigger area. The trigger's callback looks for the
 * bucket and the pan beside it, then the character type picks the path: a normal diner takes the
 * configured number of pieces at once, while a VIP hands the pan a callback that takes them all.
 * Both paths work out a landing point per food and send it there through one shared helper. The
 * trigger object is then switched off, which marks the diner as served.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Physics;
using Hearth.Rendering;
using Ostrivan.Events;
using Ostrivan.Helpers;

/// <summary>
/// A diner at the end of the track. A normal diner takes its share of the pan's foods; the one that empties the pan
/// stops it. A VIP stops the pan, tips it and takes everything, laid out on its plate as it lay in the pan.
/// </summary>
public class DinnerPlace : Behaviour
{
    public const string ClapAnimationKey = "Clap";
    public static readonly float panRadius = 1.6f;
    public static readonly float plateRadius = 2.3f;
    /// <summary>
    /// Static fields initialise in the order written, so this must stay below both radii; 2.3 / 1.6
    /// gives 1.4375.
    /// </summary>
    public static readonly float platePanScaleRatio = plateRadius / panRadius;

    public CharacterType characterType;
    public Transform? plateTransform;
    public Transform? humanPivotTransform;
    public ParticleSystem? emojiHappyFX;
    public ParticleSystem? emojiSadFX;
    public OnTriggerCallback? triggerCallback;
    public List<GameObject> characters = new();
    [NonSerialized] private Animator? animator;
    [NonSerialized] private readonly Action<Collider> onPanEnterArea;

    public DinnerPlace() => onPanEnterArea = OnPanEnterArea;

    protected override void OnEnable()
    {
        if (triggerCallback is not null) triggerCallback.onTriggerEnter += onPanEnterArea;
        else Log.Error($"DinnerPlace \"{name}\": triggerCallback is not set; the diner is never served.");
    }

    protected override void OnDisable()
    {
        // The trigger object may already be destroyed when this runs, so the handler is removed
        // only from a live one.
        if (triggerCallback.IsAlive()) triggerCallback!.onTriggerEnter -= onPanEnterArea;
    }

    protected override void Start()
    {
        // With no characters or an empty slot, animator stays null and the clap event does
        // nothing.
        if (characters.Count > 0)
        {
            var template = characters[RandomHelper.RandomRange(0, characters.Count)];
            if (template is not null)
            {
                var diner = Object.Instantiate(template, humanPivotTransform ?? transform, false);
                animator = diner.GetComponentInChildren<Animator>(true);
            }
        }
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, Clap);
    }

    private void Clap() => animator?.SetTrigger(ClapAnimationKey);

    private void OnPanEnterArea(Collider collider)
    {
        // Serve once, even when several of the pan's colliders enter in one step.
        if (triggerCallback is null || !triggerCallback.gameObject.activeSelf) return;
        var bucket = collider.GetComponentInParent<FoodBucket>();
        if (bucket is not null)
        {
            var pan = bucket.GetComponent<Pan>();
            if (pan is null) Log.Error($"DinnerPlace \"{name}\": the food bucket on \"{bucket.name}\" has no Pan beside it.");
            else if (characterType == CharacterType.Normal)
            {
                var foods = bucket.TakeFoods(Singleton<GameReference>.Instance!.gameData.foodPiecesPerCharacter);
                DistributeFoodsNormal(foods, bucket, pan);
            }
            else
            {
                // The foods are taken when the pan runs this callback, not on entry.
                pan.StopMovingAndDistributeAllFoods(() => DistributeFoodsVIP(bucket.TakeAllFoods(), pan));
            }
        }
        triggerCallback.gameObject.SetActive(false);
    }

    private void DistributeFoodsNormal(Food[]? foods, FoodBucket foodBucket, Pan pan, float radius = 0.5f, float? generateOffsetY = null)
    {
        // The caller has already taken this diner's share, so zero here means that serving it left
        // the pan empty.
        if (foodBucket.foods.Count == 0) pan.StopMoving(true);
        if (foods is not null && plateTransform is not null)
        {
            var plate = plateTransform.position;
            for (int i = 0; i < foods.Length; i++)
            {
                var v = RandomHelper.RandomDirection(5);
                // Vectors longer than 1 are cut to length 1 and shorter ones kept, so with radius
                // 0.5 a food's target is at most 0.5 from the point 0.15 above the plate.
                if (v.Length() > 1f) v = Vector3.Normalize(v);
                DOFoodAnimaiton(foods[i], plate + v * radius + Vector3.UnitY * (generateOffsetY ?? 0.15f));
            }
        }
        emojiHappyFX?.Play();
    }

    private void DistributeFoodsVIP(Food[]? foods, Pan pan)
    {
        if (foods is not null && plateTransform is not null)
        {
            var toPan = pan.transform.worldToLocalMatrix;
            var fromPlate = plateTransform.localToWorldMatrix;
            for (int i = 0; i < foods.Length; i++)
            {
                var p = foods[i].transform.position - Vector3.UnitZ * 1.6f;
                // The offset from the pan's origin is scaled by 1.4375 and then read as plate
                // space, which keeps the layout: an offset of 0.8 becomes 1.15.
                var q = Vector3.Transform(p, toPan) * platePanScaleRatio;
                DOFoodAnimaiton(foods[i], Vector3.Transform(q, fromPlate));
            }
        }
        emojiHappyFX?.Play();
    }

    private static void DOFoodAnimaiton(Food food, Vector3 position)
    {
        food.gameObject.SetLayer(Food.IgnoreFoodLayer, true);
        food.FlyIntoPlate(position);
        food.enabled = false;
    }
}
