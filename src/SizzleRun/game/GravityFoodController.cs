/*
 * Keeps a list of foods and, once the game has started, pushes each one every physics step with
 * one shared gravityVelocity. The bucket's add and remove events fill and trim the list. The
 * scaler from GameReference sets the strength: OnEnable reads it, and later changes recompute
 * gravityVelocity. A level end or OnDisable drops that subscription and puts the scaler back to
 * its initial value, while the stepping itself goes on after a level end.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Ostrivan.Events;

/// <summary>
/// The foods' only gravity: every physics step each carried food is pulled by the engine's gravity times the shared
/// gravity scaler. Off until the game starts, so placed foods rest where they were put.
/// </summary>
public class GravityFoodController : Behaviour
{
    public FoodBucket? foodBucket;
    [NonSerialized] private bool applyGravity;
    [NonSerialized] private Vector3 gravityVelocity;
    [NonSerialized] private readonly LinkedList<Food> linkedFoods = new();
    [NonSerialized] private readonly Action<Food> onAdd, onRemove;
    [NonSerialized] private readonly Action<ValueDataChanged<float>> onValueChanged;

    public GravityFoodController()
    {
        onAdd = OnAddToBucket;
        onRemove = OnRemoveFromBucket;
        onValueChanged = OnValueChanged;
    }

    protected override void Awake()
    {
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, OnGameStart);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, OnLevelEnd);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, OnLevelEnd);
    }

    protected override void OnEnable()
    {
        if (foodBucket is not null)
        {
            foodBucket.onAddToBucket += onAdd;
            foodBucket.onRemoveFromBucket += onRemove;
        }
        else Log.Error($"GravityFoodController on \"{name}\": foodBucket is not set; no food gets gravity.");
        var scaler = Scaler();
        if (scaler is null) return;
        scaler.onValueChanged += onValueChanged;
        // The change event reports only later changes, so the current value is read here; without
        // this, gravityVelocity would stay zero until the first one.
        gravityVelocity = Physics.gravity * scaler.Value;
    }

    protected override void OnDisable()
    {
        if (foodBucket is not null)
        {
            foodBucket.onAddToBucket -= onAdd;
            foodBucket.onRemoveFromBucket -= onRemove;
        }
        if (Singleton<GameReference>.Instance is null) return;
        ResetScaler();
    }

    protected override void FixedUpdate()
    {
        if (!applyGravity) return;
        var node = linkedFoods.First;
        while (node is not null)
        {
            // Removing a node clears its Next link, so the link is read first; otherwise the walk
            // would stop at the first dropped food.
            var next = node.Next;
            var food = node.Value;
            if (!food.IsAlive() || !food.gameObject.activeInHierarchy || !food.Rigidbody.IsAlive()) linkedFoods.Remove(node);
            else food.ApplyCustomGravity(gravityVelocity);
            node = next;
        }
    }

    /// <summary>Logs the name of every food that gets the extra gravity, in list order.</summary>
    public void LogNameLinkedList()
    {
        for (var node = linkedFoods.First; node is not null; node = node.Next) Log.Info(node.Value.gameObject.name);
    }

    private void OnGameStart() => applyGravity = true;

    // Foods keep falling after the level ends; only the pan's pull on the scaler stops.
    private void OnLevelEnd() => ResetScaler();

    private void OnAddToBucket(Food food) => linkedFoods.AddLast(food);

    private void OnRemoveFromBucket(Food food)
    {
        // A food that leaves the bucket while still active keeps its node and goes on falling;
        // only a deactivated one is dropped here.
        if (!food.gameObject.activeSelf) linkedFoods.Remove(food);
    }

    private void OnValueChanged(ValueDataChanged<float> change)
    {
        var scaler = Scaler();
        if (scaler is not null) gravityVelocity = Physics.gravity * scaler.Value;
    }

    private void ResetScaler()
    {
        var scaler = Scaler();
        if (scaler is null) return;
        // Unsubscribing comes first so that the reset does not reach gravityVelocity: foods still
        // in the list keep the last pull.
        scaler.onValueChanged -= onValueChanged;
        scaler.Value = scaler.InitialValue;
    }

    private FloatVariable? Scaler() => Singleton<GameReference>.Instance?.gameData.gravityScaler;
}
