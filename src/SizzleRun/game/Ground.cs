using System;
using Hearth;
using Hearth.Physics;
using Ostrivan.Events;

/// <summary>Takes every carried food that lands on it out of the pan's foods; foods already parked are ignored.</summary>
public class Ground : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Food.FoodTag)) return;
        var food = collision.collider.GetComponentInParent<Food>();
        if (food is null || !food.IsTouchTheGround()) return;
        var holder = Singleton<Behaviour>.Instance;
        if (holder is not null && ReferenceEquals(food.transform.parent, holder.transform)) return;
        food.OnTouchTheGround();
        var record = new EventData();
        record.Add(FoodBucket.EventData_FoodExtras, food);
        record.Add(FoodBucket.EventData_FoodActiveExtras, true);
        LevelEventHandler.Invoke(GameplayEventCode.OnRemoveFoodFromBucket, new object[] { record });
    }
}
