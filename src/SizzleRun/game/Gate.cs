/*
 * Counts the foods that enter each panel's trigger and, when one count reaches its share of the
 * bucket, adds or removes foods. OnEnable reads the panels and subscribes to their triggers; a hit
 * then runs through OnEnterSide to OnEnterGate, which branches into CreateCopies or repeated
 * TryRemoveFood. Copies enter the bucket through the bus, so its list grows during the loop that
 * makes them. The enabled flag is the latch against a second application. The bucket's list is
 * shared by reference, so sorting it here reorders it for the pan too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Ostrivan.Events;
using Ostrivan.Helpers;

/// <summary>
/// A pair of panels. Once a quarter (by default) of the pan's foods went through one panel, its operation is
/// applied once to the pan's foods; then that panel is removed and the other does nothing.
/// </summary>
public class Gate : Behaviour
{
    public static readonly GateOperator[] randomGateOperators = { GateOperator.Addition, GateOperator.Multiplication };

    private static readonly Comparison<Food> LowestFirst = (a, b) => a.transform.position.Y.CompareTo(b.transform.position.Y);
    private static readonly Comparison<Food> HighestFirst = (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y);

    public bool isRandom;
    public GateData? topGate;
    public GateData? bottomGate;
    public Pan? pan;
    public FoodBucket? foodBucket;
    public CoverColliderGenerator? panCover;
    public RangeFloatSO? randomSphereRadiusRange;
    /// <summary>Raised with the panel whose operation was just applied (its result shown, its sound played).</summary>
    public BindableEvent<GateData> onApplied = new();
    /// <summary>
    /// Counts trigger entries, not distinct foods, and each panel keeps its own: two through the
    /// top and one through the bottom do not make three.
    /// </summary>
    [NonSerialized] private int foodsGoThroughTopGate;
    [NonSerialized] private int foodsGoThroughBottomGate;
    [NonSerialized] private OnTriggerCallback? topGateTriggerEvent;
    [NonSerialized] private OnTriggerCallback? bottomGateTriggerEvent;
    [NonSerialized] private readonly Action<Collider> onEnterTop, onEnterBottom;
    [NonSerialized] private readonly HashSet<Vector3> usedTargets = new();
    [NonSerialized] private readonly List<Food> airborne = new();
    [NonSerialized] private readonly Func<Vector3, bool> acceptTarget;

    public Gate()
    {
        onEnterTop = OnEnterTopGate;
        onEnterBottom = OnEnterBottomGate;
        // A point passes only inside the cover's bounds and when no copy of the same batch has it.
        // The set compares exact coordinates, so it keeps out identical points, not close ones;
        // without a cover no point passes.
        acceptTarget = point => panCover is not null && panCover.IsInsideBounds(point) && !usedTargets.Contains(point);
    }

    public int FoodsGoThroughTopGate => foodsGoThroughTopGate;
    public int FoodsGoThroughBottomGate => foodsGoThroughBottomGate;

    protected override void Start() => FillReferences();

    // A prefab's template is checked when its document loads, with no level around it: it must not catch a live pan.
    protected override void OnValidate()
    {
        if (gameObject.scene is not null) FillReferences();
    }

    protected override void OnEnable()
    {
        // The roll repeats at each enabling, so a random gate switched off and on again may show
        // another operation.
        if (isRandom)
        {
            if (topGate is not null) RandomGateData(topGate);
            if (bottomGate is not null) RandomGateData(bottomGate);
        }
        topGateTriggerEvent = topGate?.GetComponent<OnTriggerCallback>();
        bottomGateTriggerEvent = bottomGate?.GetComponent<OnTriggerCallback>();
        if (topGateTriggerEvent is not null) topGateTriggerEvent.onTriggerEnter += onEnterTop;
        else Log.Error($"Gate \"{name}\": the top panel has no OnTriggerCallback; it never applies.");
        if (bottomGateTriggerEvent is not null) bottomGateTriggerEvent.onTriggerEnter += onEnterBottom;
        else Log.Error($"Gate \"{name}\": the bottom panel has no OnTriggerCallback; it never applies.");
    }

    protected override void OnDisable()
    {
        if (topGateTriggerEvent is not null) topGateTriggerEvent.onTriggerEnter -= onEnterTop;
        if (bottomGateTriggerEvent is not null) bottomGateTriggerEvent.onTriggerEnter -= onEnterBottom;
    }

    private void FillReferences()
    {
        if (pan is null) pan = Object.FindFirst<Pan>();
        if (panCover is null) panCover = Object.FindFirst<CoverColliderGenerator>();
        if (foodBucket is null) foodBucket = Object.FindFirst<FoodBucket>();
    }

    private static void RandomGateData(GateData gateData)
    {
        // The upper bound has to be exclusive for the index to stay in the two-entry array. By the
        // same rule an addition gets 5 or 10, while a multiplication is fixed at 2.
        var op = randomGateOperators[RandomHelper.RandomRange(0, 2)];
        if (op == GateOperator.Multiplication) gateData.SetGateData(GateOperator.Multiplication, 2);
        else gateData.SetGateData(GateOperator.Addition, 5 * RandomHelper.RandomRange(1, 3));
    }

    private void OnEnterTopGate(Collider collider) => OnEnterSide(collider, ref foodsGoThroughTopGate, topGate, topGateTriggerEvent);

    private void OnEnterBottomGate(Collider collider) => OnEnterSide(collider, ref foodsGoThroughBottomGate, bottomGate, bottomGateTriggerEvent);

    private void OnEnterSide(Collider collider, ref int counter, GateData? side, OnTriggerCallback? trigger)
    {
        if (!enabled || !collider.CompareTag(Food.FoodTag) || side is null || foodBucket is null) return;
        counter++;
        // Read anew at each entry, so the bar moves with the bucket. With 10 foods and a share of
        // 0.25 it is 2.5: entries 1 and 2 return, entry 3 applies.
        int n = foodBucket.foods.Count;
        float threshold = Singleton<GameReference>.Instance!.gameData.percentageFoodToApplyGate * n;
        if (threshold > counter) return;
        // Cleared before the operation, so a further entry, even one raised while foods are being
        // cloned or removed, stops at the enabled check above.
        enabled = false;
        OnEnterGate(side, collider);
        // Listeners run before the panel is destroyed, because its trigger sits on the same object
        // as its GateData.
        onApplied.Invoke(side);
        if (trigger is not null) Object.Destroy(trigger.gameObject);
    }

    /// <summary>Applies one panel's operation to the pan's foods.</summary>
    internal void OnEnterGate(GateData gateData, Collider collider)
    {
        if (foodBucket is null) return;
        var food = collider.GetComponentInParent<Food>();
        int n = foodBucket.foods.Count;
        int k = gateData.GateFactor;
        switch (gateData.GateOperator)
        {
            case GateOperator.Addition:
                CreateCopies(food, k, n);
                break;
            case GateOperator.Multiplication:
                // The originals stay, so only the difference is made: 8 foods times 2 needs 8
                // copies. A factor of 1 or less gives zero or a negative count, which CreateCopies
                // turns away.
                CreateCopies(food, n * (k - 1), n);
                break;
            case GateOperator.Subtraction:
                for (int i = 0; i < k; i++)
                    if (!TryRemoveFood()) break;
                break;
            case GateOperator.Divide:
                if (k <= 0)
                {
                    Log.Error($"Gate \"{name}\": a division by {k} is not an operation; the panel removes nothing.");
                    break;
                }
                // The share to remove is rounded up: 5 foods divided by 2 lose 3 and keep 2, and a
                // factor of 1 removes none.
                int m = (int)MathF.Ceiling((1f - 1f / k) * n);
                for (int i = 0; i < m; i++)
                    if (!TryRemoveFood()) break;
                break;
        }
    }

    private bool TryRemoveFood()
    {
        var foods = foodBucket!.foods;
        if (foods.Count == 0) return false;
        int before = foods.Count;
        foods[RandomHelper.RandomRange(0, foods.Count)].Remove();
        // A removal that did not shrink the bucket (a listener failed) must not loop for ever.
        return foods.Count < before;
    }

    private void CreateCopies(Food? entering, int copies, int n)
    {
        // The empty check also covers the steps below: FindPivotPosition reads the first food, and
        // the random pick needs at least one.
        if (n == 0 || copies <= 0 || pan is null) return;
        var pivot = FindPivotPosition(foodBucket!, out bool isFindOut);
        var center = new Vector3(0f, pivot.Y, pan.FoodSpawnPosition.Z);
        entering?.ResetVelocity();
        usedTargets.Clear();
        var foods = foodBucket!.foods;
        for (int i = 0; i < copies; i++)
        {
            // n is the count from before the batch. New foods go to the end of the list, so
            // drawing below n picks among the originals, not the copies made in this loop.
            var source = foods[RandomHelper.RandomRange(0, n)];
            if (isFindOut) CloneNewFood(source, center);
            else CloneNewFoodWithoutVelocity(source, center);
        }
        usedTargets.Clear();
    }

    private void CloneNewFood(Food source, Vector3 center)
        => CloneAt(source, center, source.Rigidbody.IsAlive() ? source.Rigidbody!.velocity : Vector3.Zero);

    private void CloneNewFoodWithoutVelocity(Food source, Vector3 center) => CloneAt(source, center, Vector3.Zero);

    private void CloneAt(Food source, Vector3 center, Vector3 velocity)
    {
        float radius = randomSphereRadiusRange is null ? 0f
            : RandomHelper.RandomRange(randomSphereRadiusRange.minValue, randomSphereRadiusRange.maxValue);
        var target = RandomHelper.RandomPositionByBounds(new BoundingSphere(center, radius), acceptTarget);
        var copy = source.Clone(center, Food.FoodState.OnTheAir, velocity);
        if (copy is null) return;
        // The copy starts at the shared centre and animates to its own target. The target is a
        // world position, so it is converted when the copy has a parent.
        var parent = copy.transform.parent;
        var local = parent is null ? target : Vector3.Transform(target, parent.worldToLocalMatrix);
        copy.DOAnimationClone(local);
        usedTargets.Add(target);
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, new object[] { copy });
    }

    /// <summary>The lowest food in the air when there is one; otherwise half a unit above the highest carried food.</summary>
    private Vector3 FindPivotPosition(FoodBucket bucket, out bool isFindOut)
    {
        airborne.Clear();
        var foods = bucket.foods;
        for (int i = 0; i < foods.Count; i++)
            if (foods[i].state == Food.FoodState.OnTheAir) airborne.Add(foods[i]);
        if (airborne.Count > 0)
        {
            airborne.Sort(LowestFirst);
            isFindOut = true;
            var lowest = airborne[0].transform.position;
            airborne.Clear();
            return lowest;
        }
        // Sorts the bucket's own list in place; CreateCopies draws its sources only after this, so
        // the new order does not disturb the draw.
        foods.Sort(HighestFirst);
        isFindOut = false;
        return foods[0].transform.position + Vector3.UnitY * 0.5f;
    }
}
