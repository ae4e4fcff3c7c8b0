using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Ostrivan.Events;

/// <summary>
/// The end of a level: the marker that locks the controls a little before the cooking line, the one that starts
/// cooking, the one that stops it, the one that tells of reaching the diners, and the diners along the road, each
/// with a plate and an area across the road that serves it when the pan passes. The last diner sits across the
/// road's end, so the pan always stops.
/// </summary>
public static class FinishBuilder
{
    public static void Build(Transform root, TrackLevel layout, TrackTuning t, Pan pan)
    {
        var finish = BuildKit.Child("Finish", root, Vector3.Zero).transform;
        // Never in the first half of a short track, where the pan would lock its controls as it starts.
        float lockZ = System.MathF.Max(layout.trackLength - t.lockControlDistance, layout.trackLength * 0.5f);
        Notifier(Marker(finish, "LockControl", lockZ, TrackMarkerKind.Notify, pan), GameplayEventCode.OnLockControl);
        Marker(finish, "CookingStart", layout.trackLength, TrackMarkerKind.StartCooking, pan);
        float stopZ = layout.trackLength + t.cookingDistance;
        Marker(finish, "CookingStop", stopZ, TrackMarkerKind.StopCooking, pan);
        // Halfway to the first diner: the pan has arrived at the restaurant.
        Notifier(Marker(finish, "ReachRestaurant", stopZ + t.dinerSpacing * 0.5f, TrackMarkerKind.Notify, pan), GameplayEventCode.OnReachRestaurant);

        var controller = DinerArt.CreateController(finish.gameObject);
        var animators = new List<Animator>();
        int count = layout.diners.Count;
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            float z = stopZ + t.dinerSpacing * (i + 1);
            float side = last ? 0f : (i % 2 == 0 ? -1f : 1f);
            animators.Add(Diner(finish, layout.diners[i], i, new Vector3(side * 3.4f, 0f, z), last, controller, t));
        }
        // Diners clap when cooking ends; the handler is made once per level, when it is built.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, () =>
        {
            for (int i = 0; i < animators.Count; i++)
                if (animators[i].IsAlive()) animators[i].SetBool("Clap", true);
        });
    }

    private static TrackMarker Marker(Transform parent, string name, float z, TrackMarkerKind kind, Pan pan)
    {
        var marker = BuildKit.Child(name, parent, new Vector3(0f, 0f, z)).AddComponent<TrackMarker>();
        marker.kind = kind;
        marker.pan = pan;
        return marker;
    }

    // The level's own notifier raises the code when the marker is passed, as a designer would bind it.
    private static void Notifier(TrackMarker marker, GameplayEventCode code)
    {
        var notifier = marker.gameObject.AddComponent<LevelEventNotifier>();
        notifier.eventCode = code;
        marker.onPassed.AddListener(notifier.NotifyEvent);
    }

    // The VIP lays the pan's foods out on its plate as they lay in the pan, at the pan's scale: a wide platter,
    // and a pivot that shrinks the pan's layout onto it, so the whole pile lands on the platter, not around it.
    private static Transform VipPlatter(Transform seat, TrackTuning t)
    {
        const float platterRadius = 1f;
        var centre = new Vector3(0f, 1.01f, 1.4f);
        var platter = ArtObjects.Spawn("Plate", DinerArt.Plate, ArtMaterials.Lit, seat, centre);
        platter.transform.localScale = new Vector3(platterRadius / 0.46f, 1.4f, platterRadius / 0.46f);
        float panHalf = System.MathF.Max(t.panWidth, t.panDepth) * 0.5f;
        float scale = 0.8f * platterRadius / (panHalf * DinnerPlace.platePanScaleRatio);
        // The layout is taken 1.6 ahead of the pan's middle; the pivot sits that far back so the pile centres on the platter.
        var pivot = BuildKit.Child("PlateFoods", seat, centre + new Vector3(0f, 0.08f, 1.6f * DinnerPlace.platePanScaleRatio * scale));
        // Flatter than wide: a full pan's tall pile becomes a heaped plate rather than a tower.
        pivot.transform.localScale = new Vector3(scale, scale * 0.55f, scale);
        return pivot.transform;
    }

    private static Animator Diner(Transform parent, CharacterType type, int index, Vector3 at, bool last, AnimatorController controller, TrackTuning t)
    {
        var place = BuildKit.Child("Diner " + index, parent, at);
        place.SetActive(false);
        // Side diners face the road; the last one faces the oncoming pan.
        float yaw = last ? 180f : at.X < 0f ? 90f : -90f;
        var seat = BuildKit.Child("Seat", place.transform, Vector3.Zero);
        seat.transform.localRotation = MathX.Euler(0f, yaw, 0f);
        var look = DinerArt.Build(index * 2 + 1, type == CharacterType.Vip, seat.transform, Vector3.Zero);
        var animator = look.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        bool vip = type == CharacterType.Vip;
        ArtObjects.Spawn("Table", TrackMeshes.Table(vip ? 2.6f : 1.6f, vip ? 2.2f : 1.6f), ArtMaterials.Lit, seat.transform, new Vector3(0f, 0f, vip ? 1.4f : 1.1f));
        var plate = vip ? VipPlatter(seat.transform, t) : ArtObjects.Spawn("Plate", DinerArt.Plate, ArtMaterials.Lit, seat.transform, new Vector3(0f, 1.01f, 1.1f)).transform;

        var area = BuildKit.Child("ServeArea", place.transform, new Vector3(-at.X, 0f, last ? -1.5f : 0f));
        var trigger = BuildKit.TriggerBox(area, new Vector3(0f, 1f, 0f), new Vector3(t.roadWidth, 2f, 1f), Food.PanTag);
        var emoji = BuildKit.Quiet(EffectsArt.Confetti(place.transform, new Vector3(0f, 2.5f, 0f)));
        var diner = place.AddComponent<DinnerPlace>();
        diner.characterType = type;
        diner.plateTransform = plate;
        diner.humanPivotTransform = seat.transform;
        diner.triggerCallback = trigger;
        diner.emojiHappyFX = emoji;
        place.SetActive(true);
        return animator;
    }
}
