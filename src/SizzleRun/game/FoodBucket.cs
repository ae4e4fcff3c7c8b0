using System;
using System.Collections.Generic;
using Hearth;
using Ostrivan.Events;

/// <summary>
/// The foods in play with the pan, fed only through the bus. Tells its subscribers of every addition and removal,
/// hands foods out to the diners, and loses the level when a removal empties it before the diners are reached.
/// </summary>
[ExecutionOrder(20)]
public class FoodBucket : Behaviour
{
    public const string EventData_FoodExtras = "EventData_FoodExtras";
    public const string EventData_FoodActiveExtras = "EventData_FoodActiveExtras";
    public const string EventData_FoodCallbackExtras = "EventData_FoodCallbackExtras";

    private static readonly Comparison<Food> HighestFirst = (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y);

    [NonSerialized] public Action<Food>? onAddToBucket = delegate { };
    [NonSerialized] public Action<Food>? onRemoveFromBucket = delegate { };
    [NonSerialized] public Action? outOfFoodAction = static () => LevelEventHandler.Invoke(LevelEventCode.OnLoseLevel, Array.Empty<object>());
    [NonSerialized] private List<Food> m_Foods = null!;
    [NonSerialized] private bool isSorted;
    [NonSerialized] private readonly object[] addParam = new object[1];

    /// <summary>The live list, shared by reference: the pan sorts it in place before every toss.</summary>
    public List<Food> foods => m_Foods;

    protected override void Awake()
    {
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnAddFoodToBucket, OnAddToBucket);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnRemoveFoodFromBucket, OnRemoveFromBucket);
    }

    protected override void Start()
    {
        m_Foods = new List<Food>();
        var placed = Object.FindAll<Food>();
        for (int i = 0; i < placed.Length; i++)
        {
            addParam[0] = placed[i];
            OnAddToBucket(addParam);
        }
        addParam[0] = null!;
    }

    /// <summary>Up to <paramref name="amount"/> foods from the front through the ordinary removal path; none when empty.</summary>
    public Food[]? TakeFoods(int amount)
    {
        if (m_Foods.Count == 0) return null;
        amount = Math.Min(amount, m_Foods.Count);
        var taken = new Food[amount];
        if (!isSorted)
        {
            // From the first hand-out on, an empty pan is the diners' doing, not a loss.
            outOfFoodAction = null;
            isSorted = true;
            m_Foods.Sort(HighestFirst);
        }
        for (int i = 0; m_Foods.Count > 0; i++)
        {
            var food = m_Foods[0];
            taken[i] = food;
            var record = new EventData();
            record.Add(EventData_FoodExtras, food);
            record.Add(EventData_FoodActiveExtras, true);
            int before = m_Foods.Count;
            LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
            // A listener that failed inside the bus leaves the food in place; take it out here rather than loop on
            // it. A food listed twice is still in the list once after its first removal, and is handed out again.
            if (m_Foods.Count == before && before > 0 && ReferenceEquals(m_Foods[0], food)) m_Foods.RemoveAt(0);
            if (i + 1 >= taken.Length) break;
        }
        return taken;
    }

    /// <summary>Every food in list order, without bus events; none when empty.</summary>
    public Food[]? TakeAllFoods()
    {
        if (m_Foods.Count == 0) return null;
        var taken = new Food[m_Foods.Count];
        if (!isSorted)
        {
            isSorted = true;
            m_Foods.Sort(HighestFirst);
        }
        for (int i = 0; i < taken.Length && m_Foods.Count > 0; i++)
        {
            var food = m_Foods[0];
            taken[i] = food;
            m_Foods.RemoveAt(0);
            onRemoveFromBucket?.Invoke(food);
        }
        m_Foods.Clear();
        return taken;
    }

    private void OnAddToBucket(object[] param)
    {
        if (param is null || param.Length == 0) return;
        var food = (Food)param[0];
        m_Foods.Add(food);
        onAddToBucket?.Invoke(food);
    }

    private void OnRemoveFromBucket(object[] param)
    {
        if (param is null || param.Length == 0) return;
        var record = (EventData)param[0];
        var food = record.Get<Food>(EventData_FoodExtras)!;
        m_Foods.Remove(food);
        food.gameObject.SetActive(record.Get<bool>(EventData_FoodActiveExtras));
        if (record.TryGet<Action<Food>>(EventData_FoodCallbackExtras, out var callback)) callback?.Invoke(food);
        onRemoveFromBucket?.Invoke(food);
        if (m_Foods.Count == 0) outOfFoodAction?.Invoke();
    }
}
