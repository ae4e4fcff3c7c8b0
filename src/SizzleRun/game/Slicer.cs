/*
 * Listens to a trigger while enabled and halves the food whose collider enters it. Start sets the
 * blade moving if its behaviour asks for that, and prepares a callback that shows an exclamation
 * once and then removes itself. OnFoodEnter runs that callback, finds the food above the collider,
 * and cuts it unless this slicer's own set shows that it or its parent was already cut here.
 * Because each slicer keeps its own set, a later one can still cut the pieces.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Tweening;
using Korvane;
using Ostrivan.Helpers;

/// <summary>
/// Cuts each food that passes into its two halves; pieces it cut pass it unchanged, a further slicer cuts them again.
/// The first collider to enter brings up a pop-up exclamation.
/// </summary>
public class Slicer : Behaviour
{
    public SlicerBehaviour behaviour;
    [DrawIf(nameof(DrawMovingRangePredicate))] public RangeFloatSO? movingRange;
    [DrawIf(nameof(DrawMovingRangePredicate))] public FloatVariable? movingDuration;
    public OnTriggerCallback? triggerCallback;
    public ReferentialSoundClip? slicingSoundClip;
    [SerializeField] private AudioSource? m_AudioSource = null;
    public PopUpTextGUI? popUpTextGUI;
    [NonSerialized] private Action? firstFoodEnterCallback;
    [NonSerialized] private readonly HashSet<Food> slicedFoodSet = new();
    [NonSerialized] private readonly Action<Collider> onFoodEnter;

    /// <summary>
    /// The delegate is made once, so subscribing and unsubscribing use the same instance and
    /// allocate nothing each time.
    /// </summary>
    public Slicer() => onFoodEnter = OnFoodEnter;

    public bool DrawMovingRangePredicate() => behaviour != SlicerBehaviour.Stay;

    protected override void OnEnable()
    {
        if (triggerCallback is not null) triggerCallback.onTriggerEnter += onFoodEnter;
        else Log.Error($"Slicer \"{name}\": triggerCallback is not set; it cuts nothing.");
    }

    protected override void OnDisable()
    {
        // The trigger object may already be destroyed when this runs during teardown.
        if (triggerCallback.IsAlive()) triggerCallback!.onTriggerEnter -= onFoodEnter;
    }

    protected override void Start()
    {
        if (m_AudioSource is not null) m_AudioSource.clip = slicingSoundClip?.Clip;
        // Catching missing settings first is what lets the moving branches below dereference them.
        if (behaviour != SlicerBehaviour.Stay && (movingRange is null || movingDuration is null))
            Log.Error($"Slicer \"{name}\": a moving slicer needs movingRange and movingDuration; it stays.");
        else if (behaviour == SlicerBehaviour.VerticalMove)
        {
            var p = transform.position;
            // The range holds positions, not offsets from where the slicer was placed: with 1 and
            // 3 it jumps to height 1, then travels to 3 and back without end.
            transform.position = new System.Numerics.Vector3(p.X, movingRange!.minValue, p.Z);
            transform.MoveYTo(movingRange.maxValue, movingDuration!.Value).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        else if (behaviour == SlicerBehaviour.HorizontalMove)
        {
            var p = transform.position;
            transform.position = new System.Numerics.Vector3(movingRange!.minValue, p.Y, p.Z);
            transform.MoveXTo(movingRange.maxValue, movingDuration!.Value).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        if (popUpTextGUI is null) popUpTextGUI = Object.FindFirst<PopUpTextGUI>();
        // Clearing itself limits this to one request per slicer, spent even if the pop-up is busy
        // and drops it.
        firstFoodEnterCallback = () =>
        {
            popUpTextGUI?.PopUp((PopUpType)RandomHelper.RandomRange(0, 3));
            firstFoodEnterCallback = null;
        };
    }

    private void OnFoodEnter(Collider collider)
    {
        firstFoodEnterCallback?.Invoke();
        var food = collider.GetComponentInParent<Food>();
        // A food with several colliders can enter more than once; the set keeps it to one cut.
        if (food is null || slicedFoodSet.Contains(food)) return;
        // A half is a different Food from the one recorded, so it is recognised by its parent.
        if (food.parent is not null && slicedFoodSet.Contains(food.parent)) return;
        food.SliceInHalf();
        slicedFoodSet.Add(food);
        m_AudioSource?.Play();
    }
}
