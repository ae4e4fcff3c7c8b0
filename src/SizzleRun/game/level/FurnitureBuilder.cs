/*
 * Turns one entry of the level's layout into game objects under a given parent, placed along the
 * road by the entry's z. The entry's kind selects a builder, and the still and moving variants of
 * obstacles and slicers share one builder through a flag. Every builder follows the same order:
 * create an object, switch it off, add and wire its components, then switch it on, so nothing
 * becomes active half wired. Ranges and durations that components hold as assets are created with
 * the piece's own object as owner.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;

/// <summary>Builds one piece of track furniture from its layout entry: a gate pair, an obstacle, a slicer or a pickup.</summary>
public static class FurnitureBuilder
{
    /// <summary>
    /// The index is the entry's place in the whole layout list; it numbers the object names and
    /// picks an obstacle's look. A kind without a case builds nothing and raises no error.
    /// </summary>
    public static void Build(Transform parent, TrackPiece piece, TrackTuning t, int index)
    {
        switch (piece.kind)
        {
            case TrackPieceKind.Gate: BuildGate(parent, piece, t, index); break;
            case TrackPieceKind.Obstacle: BuildObstacle(parent, piece, t, index, false); break;
            case TrackPieceKind.MovingObstacle: BuildObstacle(parent, piece, t, index, true); break;
            case TrackPieceKind.StaticSlicer: BuildSlicer(parent, piece, t, index, false); break;
            case TrackPieceKind.MovingSlicer: BuildSlicer(parent, piece, t, index, true); break;
            case TrackPieceKind.Pickup: BuildPickup(parent, piece, t, index); break;
        }
    }

    // Two panels stacked: resting foods pass the bottom one, foods tossed high the top one.
    private static void BuildGate(Transform parent, TrackPiece p, TrackTuning t, int index)
    {
        var root = BuildKit.Child("Gate " + index, parent, new Vector3(0f, 0f, p.z));
        root.SetActive(false);
        var gate = root.AddComponent<Gate>();
        gate.isRandom = p.random;
        gate.randomSphereRadiusRange = BuildKit.Range(root, 0.3f, 0.8f);
        // The art for both panels is built as one object, and Panel then moves its "Bottom" and
        // "Top" children under the panels that use them.
        var art = GateArt.Build(GateData.Label(p.topOperator, p.topFactor), GateData.Label(p.bottomOperator, p.bottomFactor), root.transform, Vector3.Zero);
        // The two trigger boxes meet at the split height, which ends the bottom panel and starts
        // the top one, so no gap lies between them.
        gate.bottomGate = Panel(root.transform, "BottomGate", art.transform.Find("Bottom"), p.bottomOperator, p.bottomFactor, 0f, t.gateSplitHeight, t);
        gate.topGate = Panel(root.transform, "TopGate", art.transform.Find("Top"), p.topOperator, p.topFactor, t.gateSplitHeight, t.gateTopHeight, t);
        // Only the emptied holder should be left by now; destroying it before both Panel calls
        // would take the looks with it.
        Object.DestroyImmediate(art);
        root.SetActive(true);
    }

    /// <summary>
    /// Makes one trigger box across the road from low to high, so high must exceed low. With low 2
    /// and high 5 the box is centred at 3.5 and is 3 tall.
    /// </summary>
    private static GateData Panel(Transform gate, string name, Transform? look, GateOperator op, int factor, float low, float high, TrackTuning t)
    {
        var panel = BuildKit.Child(name, gate, Vector3.Zero);
        BuildKit.TriggerBox(panel, new Vector3(0f, (low + high) * 0.5f, 0f), new Vector3(t.roadWidth, high - low, 0.8f), Food.FoodTag);
        if (look is not null)
        {
            look.SetParent(panel.transform, false);
            // The upper look hangs 0.3 below its trigger's lower edge (low 2 puts it at 1.7),
            // while the bottom look stays at road level.
            look.localPosition = new Vector3(0f, low > 0f ? low - 0.3f : 0f, 0f);
        }
        var data = panel.AddComponent<GateData>();
        // The label is searched for among the panel's children, so the look must already have been
        // moved here.
        data.gateText = panel.GetComponentInChildren<Hearth.UI.Text>(true);
        data.gateOperator = op;
        data.gateFactor = factor;
        return data;
    }

    // A low block the pan runs into; foods tossed over it stay in the pan. A moving one slides across the road.
    private static void BuildObstacle(Transform parent, TrackPiece p, TrackTuning t, int index, bool moving)
    {
        var root = BuildKit.Child((moving ? "Moving Obstacle " : "Obstacle ") + index, parent, new Vector3(0f, 0f, p.z));
        root.SetActive(false);
        // Half of the box's 1.1 height, so it stands on the road; the look is lowered by the same
        // 0.55 to match.
        var body = BuildKit.Child("ObstacleBody", root.transform, new Vector3(0f, 0.55f, 0f));
        body.layer = Layers.NameToLayer("Track");
        body.AddComponent<BoxCollider>().size = new Vector3(2.6f, 1.1f, 0.7f);
        var rb = body.AddComponent<RigidBody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        var callback = body.AddComponent<OnCollisionCallback>();
        callback.tagFilter = new List<string> { Food.PanTag, Food.FoodTag };
        // Even indexes get the rolling pin and odd ones the block. Other furniture counts too, so
        // obstacles at 2 and 4 look alike.
        var look = ArtObjects.Spawn("Look", index % 2 == 0 ? ObstacleArt.RollingPin : ObstacleArt.Block, ArtMaterials.Lit, body.transform, new Vector3(0f, -0.55f, 0f));
        look.gameObject.layer = Layers.NameToLayer("Track");
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.collisionCallback = callback;
        obstacle.rangeRandomFoodFlyOut = BuildKit.IntRange(root, p.minFlyOut, p.maxFlyOut);
        callback.onCollisionEnterEvent.AddListener(Feedback(body, "hit").Play);
        if (moving)
        {
            var slide = root.AddComponent<SideSlide>();
            slide.range = p.moveRange;
            slide.duration = p.moveDuration;
            slide.until = obstacle;
        }
        root.SetActive(true);
    }

    // A blade at the pan's height that halves every resting food passing under it.
    private static void BuildSlicer(Transform parent, TrackPiece p, TrackTuning t, int index, bool moving)
    {
        // The gantry hangs on the parent rather than on the blade object, so it does not follow a
        // moving blade.
        ArtObjects.Spawn("Slicer Gantry " + index, SlicerArt.Gantry, ArtMaterials.Lit, parent, new Vector3(0f, 0f, p.z));
        var blade = BuildKit.Child((moving ? "Moving Slicer " : "Slicer ") + index, parent, new Vector3(0f, 0f, p.z));
        blade.SetActive(false);
        // A still slicer spans the whole road, while a moving one covers 2.4 and leaves room
        // beside it.
        float width = moving ? 2.4f : t.roadWidth;
        // The trigger reaches from the pan's bottom to 1.2 above it, so foods tossed higher pass
        // over.
        var trigger = BuildKit.TriggerBox(blade, new Vector3(0f, t.panBottomY + 0.6f, 0f), new Vector3(width, 1.2f, 0.6f), Food.FoodTag);
        if (moving) ArtObjects.Spawn("Blade", SlicerArt.Cleaver, ArtMaterials.Lit, blade.transform, new Vector3(0f, 1.4f, 0f));
        else
            for (int i = 0; i < 3; i++)
                ArtObjects.Spawn("Blade " + i, SlicerArt.Knife, ArtMaterials.Lit, blade.transform, new Vector3((i - 1) * 2.2f, 1.5f, 0f));
        var slicer = blade.AddComponent<Slicer>();
        slicer.triggerCallback = trigger;
        slicer.behaviour = moving ? SlicerBehaviour.HorizontalMove : SlicerBehaviour.Stay;
        slicer.slicingSoundClip = BuildKit.Sound("slice");
        slicer.Set("m_AudioSource", SceneAudio.EffectSource(blade));
        if (moving)
        {
            // The range is mirrored about the road's middle: a move range of 1.5 gives -1.5 to
            // 1.5.
            slicer.movingRange = BuildKit.Range(blade, -p.moveRange, p.moveRange);
            slicer.movingDuration = BuildKit.Float(blade, p.moveDuration);
        }
        blade.SetActive(true);
    }

    // A ring in the air: a food tossed through it brings one more food of its kind.
    private static void BuildPickup(Transform parent, TrackPiece p, TrackTuning t, int index)
    {
        // Pickups are the only furniture placed sideways by the entry's x; the others start at the
        // middle.
        var root = BuildKit.Child("Pickup " + index, parent, new Vector3(p.x, 0f, p.z));
        root.SetActive(false);
        PickupArt.Build(FoodKit.ArtName(p.food), root.transform, new Vector3(0f, 1.2f, 0f));
        var area = BuildKit.Child("Area", root.transform, Vector3.Zero);
        // The box spans heights 1.2 to 3.6, so a food must be tossed into that band to touch it.
        var trigger = BuildKit.TriggerBox(area, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 2.4f, 1f), Food.FoodTag);
        var item = root.AddComponent<FoodItem>();
        item.foodName = p.food;
        item.randomSphereRadius = BuildKit.Float(root, 0.3f);
        item.triggerCallbacks = new List<OnTriggerCallback> { trigger };
        trigger.onTriggerEnterEvent.AddListener(Feedback(area, "pickup").Play);
        root.SetActive(true);
    }

    // A sound on the effects channel for a piece of furniture to play when something reaches it.
    private static FeedbackSound Feedback(GameObject owner, string clip)
    {
        // Adds the sound and its source to the owner and returns the component, so that the caller
        // can hook its Play to a collision or trigger event.
        var feedback = owner.AddComponent<FeedbackSound>();
        feedback.sound = BuildKit.Sound(clip);
        feedback.source = SceneAudio.EffectSource(owner);
        return feedback;
    }
}
