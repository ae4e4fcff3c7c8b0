/*
 * Subscribes one cached handler to the configured triggers while the pickup is enabled. When a
 * food's collider enters, the handler looks up the template for foodName, spawns it around that
 * food, announces it on the bus so that FoodBucket lists it, and destroys the pickup. If the
 * collider has no food or the kind has no template, it logs an error and the pickup stays.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;
using Ostrivan.Events;
using Ostrivan.Helpers;
using static Ostrivan.Const.Const;

/// <summary>A pickup on the track that turns into one new food of its kind when a food of the pan touches it.</summary>
public class FoodItem : Behaviour
{
    public FoodName foodName;
    /// <summary>
    /// Left unset, it counts as radius 0.
    /// </summary>
    public FloatVariable? randomSphereRadius;
    public GameObject? foodModel;
    public List<OnTriggerCallback> triggerCallbacks = new();
    [NonSerialized] private readonly Action<Collider> onFoodEnter;

    public FoodItem() => onFoodEnter = OnFoodEnterTriggerArea;

    protected override void OnEnable()
    {
        for (int i = 0; i < triggerCallbacks.Count; i++)
            if (triggerCallbacks[i] is not null) triggerCallbacks[i].onTriggerEnter += onFoodEnter;
    }

    /// <summary>
    /// A trigger may be destroyed before the pickup is disabled, so those no longer alive are
    /// skipped.
    /// </summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < triggerCallbacks.Count; i++)
            if (triggerCallbacks[i].IsAlive()) triggerCallbacks[i].onTriggerEnter -= onFoodEnter;
    }

    protected override void Start() => gameObject.SetLayer(BuiltinLayerMask.Default, true);

    protected override void OnValidate()
    {
        if (gameObject.name != "FoodItem") gameObject.name = "FoodItem";
    }

    private void OnFoodEnterTriggerArea(Collider collider)
    {
        var food = collider.GetComponentInParent<Food>();
        if (food is null)
        {
            Log.Error($"FoodItem \"{name}\": \"{collider.name}\" entered but belongs to no food; the trigger's tag filter should pass only foods.");
            return;
        }
        var p = food.transform.position;
        float r = randomSphereRadius?.Value ?? 0f;
        var template = Singleton<GameReference>.Instance?.pfReference?.GetFoodPrefab(foodName);
        if (template is null)
        {
            Log.Error($"FoodItem \"{name}\": no template of {foodName} in the GameReference's PrefabReference.");
            return;
        }
        var spawn = RandomHelper.RandomPositionByBounds(new BoundingSphere(p, r));
        var created = Object.Instantiate(template, spawn, template.transform.rotation);
        created.ResetVelocity();
        // Food.TossedUp ignores a food in this state, so the new one cannot be tossed until it
        // enters a trigger tagged as the pan.
        created.state = Food.FoodState.OnTheAir;
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, new object[] { created });
        Object.Destroy(gameObject);
    }
}
