using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Ostrivan.Events;

/// <summary>
/// The end of a level: a copy of the finish prefab whose markers (lock the controls, start and stop cooking, reach
/// the diners) are placed along the track, and a copy of the diner or VIP prefab for each of the level's diners,
/// dressed with its generated look, table and plate. The last diner sits across the road's end, so the pan always stops.
/// </summary>
public static class FinishBuilder
{
    /// <summary>The children of the finish prefab the build places along the track, in their order there.</summary>
    public static readonly string[] Markers = { "LockControl", "CookingStart", "CookingStop", "ReachRestaurant" };

    public static void Build(Transform root, TrackLevel layout, TrackTuning t, Pan pan)
    {
        var prefabs = t.prefabs ?? throw new System.InvalidOperationException($"TrackTuning \"{t.name}\" names no level prefabs.");
        var finishObject = BuildKit.Copy(prefabs.finish!, root);
        var finish = finishObject.transform;
        // Never in the first half of a short track, where the pan would lock its controls as it starts.
        float lockZ = System.MathF.Max(layout.trackLength - t.lockControlDistance, layout.trackLength * 0.5f);
        float stopZ = layout.trackLength + t.cookingDistance;
        Marker(finish, "LockControl", lockZ, pan);
        Marker(finish, "CookingStart", layout.trackLength, pan);
        Marker(finish, "CookingStop", stopZ, pan);
        Marker(finish, "ReachRestaurant", stopZ + t.dinerSpacing * 0.5f, pan);

        var controller = DinerArt.CreateController(finishObject);
        var animators = new List<Animator>();
        int count = layout.diners.Count;
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            float z = stopZ + t.dinerSpacing * (i + 1);
            float side = last ? 0f : (i % 2 == 0 ? -1f : 1f);
            var type = layout.diners[i];
            var prefab = type == CharacterType.Vip ? prefabs.vipDiner! : prefabs.diner!;
            animators.Add(Diner(finish, prefab, type, i, new Vector3(side * 3.4f, 0f, z), last, controller, t));
        }
        finishObject.SetActive(true);
        // Diners clap when cooking ends; the handler is made once per level, when it is built.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, () =>
        {
            for (int i = 0; i < animators.Count; i++)
                if (animators[i].IsAlive()) animators[i].SetBool("Clap", true);
        });
    }

    private static void Marker(Transform finish, string name, float z, Pan pan)
    {
        var marker = finish.Find(name)!.GetComponent<TrackMarker>()!;
        marker.transform.localPosition = new Vector3(0f, 0f, z);
        marker.pan = pan;
    }

    // The platter lays the pan's foods out on itself as they lay in the pan, at the pan's scale: a pivot shrinks the
    // pan's layout onto it, so the whole pile lands on the platter, not around it.
    private static Transform Platter(Transform seat, DinerTable table, TrackTuning t)
    {
        var centre = table.plate;
        float radius = table.platterRadius;
        var platter = ArtObjects.Spawn("Plate", DinerArt.Plate, ArtMaterials.Lit, seat, centre);
        platter.transform.localScale = new Vector3(radius / 0.46f, 1.4f, radius / 0.46f);
        float panHalf = System.MathF.Max(t.panWidth, t.panDepth) * 0.5f;
        float scale = 0.8f * radius / (panHalf * DinnerPlace.platePanScaleRatio);
        // The layout is taken 1.6 ahead of the pan's middle; the pivot sits that far back so the pile centres on the platter.
        var pivot = BuildKit.Child("PlateFoods", seat, centre + new Vector3(0f, 0.08f, 1.6f * DinnerPlace.platePanScaleRatio * scale));
        // Flatter than wide: a full pan's tall pile becomes a heaped plate rather than a tower.
        pivot.transform.localScale = new Vector3(scale, scale * 0.55f, scale);
        return pivot.transform;
    }

    private static Animator Diner(Transform parent, GameObject prefab, CharacterType type, int index, Vector3 at, bool last, AnimatorController controller, TrackTuning t)
    {
        var place = BuildKit.Copy(prefab, parent);
        place.name = "Diner " + index;
        place.transform.localPosition = at;
        var diner = place.GetComponent<DinnerPlace>()!;
        var table = place.GetComponent<DinerTable>()!;
        var seat = diner.humanPivotTransform!;
        // Side diners face the road; the last one faces the oncoming pan.
        seat.localRotation = MathX.Euler(0f, last ? 180f : at.X < 0f ? 90f : -90f, 0f);
        bool vip = type == CharacterType.Vip;
        var look = DinerArt.Build(DinerArt.LookOfDiner(index), vip, seat, Vector3.Zero);
        var animator = look.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        ArtObjects.Spawn("Table", TrackMeshes.Table(table.tableSize.X, table.tableSize.Y), ArtMaterials.Lit, seat, new Vector3(0f, 0f, table.tableDistance));
        diner.plateTransform = table.platterRadius > 0f ? Platter(seat, table, t)
            : ArtObjects.Spawn("Plate", DinerArt.Plate, ArtMaterials.Lit, seat, table.plate).transform;
        diner.triggerCallback!.transform.localPosition = new Vector3(-at.X, 0f, last ? -1.5f : 0f);
        diner.emojiHappyFX = BuildKit.Quiet(EffectsArt.Confetti(place.transform, new Vector3(0f, 2.5f, 0f)));
        diner.characterType = type;
        place.SetActive(true);
        return animator;
    }
}
