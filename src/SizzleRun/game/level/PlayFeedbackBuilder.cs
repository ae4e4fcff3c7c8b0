using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Adds to a built level what answers the player while playing: the count over the pan, each gate's floating
/// result, flash, burst and sound, the hiding of furniture the pan has passed, the way to the diners for the
/// progress bar with its arrival chime, and the slicer exclamation's burst.
/// </summary>
public static class PlayFeedbackBuilder
{
    public static void Build(Transform root, PanBuilder.Result pan, TrackLevel layout, TrackTuning tuning)
    {
        var f = tuning.Feedback;
        var feedback = BuildKit.Child("Feedback", root, Vector3.Zero).transform;
        BuildCount(feedback, pan, f);

        var furniture = root.Find("Furniture");
        if (furniture is not null)
            for (int i = 0; i < furniture.childCount; i++)
            {
                var piece = furniture.GetChild(i);
                var hider = piece.gameObject.AddComponent<NearCameraHider>();
                hider.pan = pan.Pan;
                hider.tuning = f;
                var gate = piece.GetComponent<Gate>();
                if (gate is not null) BuildGateFeedback(feedback, gate, f, i, pan.Body.transform);
            }

        float arriveZ = layout.trackLength + tuning.cookingDistance + tuning.dinerSpacing * 0.5f;
        var progress = feedback.gameObject.AddComponent<TrackProgress>();
        progress.pan = pan.Pan;
        progress.startZ = pan.Pan.transform.position.Z;
        progress.endZ = arriveZ;
        var arrive = root.Find("Finish/ReachRestaurant");
        if (arrive is not null) arrive.GetComponent<TrackMarker>()!.onPassed.AddListener(Sound(arrive.gameObject, f.arriveSound, 0f).Play);

        BuildPopUpBurst(root);
    }

    private static void BuildCount(Transform parent, PanBuilder.Result pan, FeedbackTuning f)
    {
        var holder = BuildKit.Child("FoodCount", parent, Vector3.Zero);
        holder.AddComponent<Billboard>();
        var label = GateArt.WorldLabel(holder.transform, "0", Vector3.Zero, new Vector2(2.4f, 1.2f), f.countFontSize);
        label.outlineWidth = 4f;
        label.color = f.countColor;
        var display = holder.AddComponent<FoodCountDisplay>();
        display.bucket = pan.Bucket;
        display.anchor = pan.Body.transform;
        display.label = label;
        display.tuning = f;
        display.sound = Sound(holder, f.countSound, 0.06f);
    }

    // The feedback lives beside the gate, not in it: the applied panel is removed, and the hider leaves it alone.
    private static void BuildGateFeedback(Transform parent, Gate gate, FeedbackTuning f, int index, Transform follow)
    {
        var holder = BuildKit.Child("Gate Feedback " + index, parent, gate.transform.position);
        holder.SetActive(false);
        var numberHolder = BuildKit.Child("Number", holder.transform, Vector3.Zero);
        numberHolder.AddComponent<Billboard>();
        var number = GateArt.WorldLabel(numberHolder.transform, string.Empty, Vector3.Zero, new Vector2(3f, 1.6f), f.gateNumberFontSize);
        number.outlineWidth = 6f;
        numberHolder.SetActive(false);
        var flash = ArtObjects.Spawn("Flash", GateArt.Flash, ArtMaterials.Glow(Color.white, blended: true), holder.transform, Vector3.Zero);
        flash.enabled = false;
        var burst = BuildKit.Quiet(EffectsArt.Confetti(holder.transform, Vector3.Zero));
        burst.main.startSpeed = 6f;
        burst.emission.SetBursts(new[] { new ParticleBurst(0f, f.gateBurstCount) });
        burst.main.maxParticles = f.gateBurstCount;
        var view = holder.AddComponent<GateFeedback>();
        view.gate = gate;
        view.tuning = f;
        view.number = number;
        view.numberHolder = numberHolder.transform;
        view.follow = follow;
        view.flash = flash;
        view.burst = burst;
        view.goodSound = Sound(holder, f.gateGoodSound, 0f);
        view.badSound = Sound(holder, f.gateBadSound, 0f);
        holder.SetActive(true);
    }

    // The slicer's exclamation bursts at the top of the view; the scene's reference hands the effect out by name.
    private static void BuildPopUpBurst(Transform root)
    {
        var camera = Camera.main;
        var reference = root.GetComponentInChildren<GameReference>(true);
        if (camera is null || reference is null) return;
        var effect = BuildKit.Quiet(EffectsArt.Confetti(root, Vector3.Zero));
        effect.gameObject.name = "POPUP_TEXT";
        var follow = effect.gameObject.AddComponent<FollowCamera>();
        follow.offset = new Vector3(0f, 2.2f, 7f);
        reference.overlayParticles = new[] { effect };
    }

    private static FeedbackSound Sound(GameObject owner, string clip, float cooldown)
    {
        var sound = owner.AddComponent<FeedbackSound>();
        sound.sound = Known(clip) ? BuildKit.Sound(clip) : null;
        sound.source = SceneAudio.EffectSource(owner);
        sound.cooldown = cooldown;
        return sound;
    }

    // A misspelt sound in the feedback tuning is a designer's slip: said once per level, and that cue stays silent.
    private static bool Known(string clip)
    {
        for (int i = 0; i < SoundSynth.Catalogue.Length; i++)
            if (SoundSynth.Catalogue[i].Name == clip) return true;
        var names = new string[SoundSynth.Catalogue.Length];
        for (int i = 0; i < names.Length; i++) names[i] = SoundSynth.Catalogue[i].Name;
        Log.Error($"FeedbackTuning: \"{clip}\" is not a generated sound (known: {string.Join(", ", names)}); that cue stays silent.");
        return false;
    }
}
