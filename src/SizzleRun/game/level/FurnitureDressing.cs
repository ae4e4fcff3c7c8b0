/*
 * Turns a bare prefab copy into the piece its layout entry describes. FurnitureBuilder picks the
 * public method by the piece's kind and switches the copy on only after it returns, so values, art
 * and sounds are in place by then. Each method reads components off the copy's root and uses them
 * unchecked, relying on the parts that LevelPrefabs.Check looks for. Range and duration assets are
 * made with the piece itself as owner, not the level's root.
 */
using System.Numerics;
using Hearth;

/// <summary>
/// What a placed piece of furniture gets in code: its level piece's values (operators, fly-outs, slide, food) and
/// the generated art and sounds no document can hold.
/// </summary>
public static class FurnitureDressing
{
    public static void Gate(GameObject root, TrackPiece p)
    {
        var gate = root.GetComponent<Gate>()!;
        gate.isRandom = p.random;
        var art = GateArt.Build(GateData.Label(p.topOperator, p.topFactor), GateData.Label(p.bottomOperator, p.bottomFactor), root.transform, Vector3.Zero);
        Panel(gate.bottomGate!, art.transform.Find("Bottom"), p.bottomOperator, p.bottomFactor);
        Panel(gate.topGate!, art.transform.Find("Top"), p.topOperator, p.topFactor);
        // Only the holder should be left by now: destroying it before both panels have taken their
        // looks would destroy those looks too.
        Object.DestroyImmediate(art);
    }

    private static void Panel(GateData data, Transform? look, GateOperator op, int factor)
    {
        if (look is not null)
        {
            look.SetParent(data.transform, false);
            look.localPosition = new Vector3(0f, data.artHeight, 0f);
        }
        // Searched after the look is attached, so a label inside the generated art is found as
        // well.
        data.gateText = data.GetComponentInChildren<Hearth.UI.Text>(true);
        data.gateOperator = op;
        data.gateFactor = factor;
    }

    public static void Obstacle(GameObject root, TrackPiece p, int index)
    {
        var obstacle = root.GetComponent<Obstacle>()!;
        var body = obstacle.collisionCallback!.transform;
        // Rolling pins and blocks take turns along the track.
        var look = ArtObjects.Spawn("Look", index % 2 == 0 ? ObstacleArt.RollingPin : ObstacleArt.Block, ArtMaterials.Lit, body, new Vector3(0f, -0.55f, 0f));
        look.gameObject.layer = body.gameObject.layer;
        var range = BuildKit.Asset<RangeIntSO>(root);
        range.SetBounds(p.minFlyOut, p.maxFlyOut);
        obstacle.rangeRandomFoodFlyOut = range;
        Sound(body.gameObject, "hit");
        var slide = root.GetComponent<SideSlide>();
        // The prefab decides whether an obstacle slides: without a SideSlide, the piece's
        // moveRange and moveDuration are ignored.
        if (slide is not null)
        {
            slide.range = p.moveRange;
            slide.duration = p.moveDuration;
        }
    }

    public static void Slicer(GameObject blade, TrackPiece p)
    {
        var slicer = blade.GetComponent<Slicer>()!;
        // Read from the prefab's Slicer, not from the piece's kind, so the art and the movement
        // values follow what the blade will do.
        bool moving = slicer.behaviour == SlicerBehaviour.HorizontalMove;
        // One cleaver for a moving blade; otherwise three knives across the road at x = -2.2, 0
        // and 2.2.
        if (moving) ArtObjects.Spawn("Blade", SlicerArt.Cleaver, ArtMaterials.Lit, blade.transform, new Vector3(0f, 1.4f, 0f));
        else
            for (int i = 0; i < 3; i++)
                ArtObjects.Spawn("Blade " + i, SlicerArt.Knife, ArtMaterials.Lit, blade.transform, new Vector3((i - 1) * 2.2f, 1.5f, 0f));
        slicer.slicingSoundClip = BuildKit.Sound("slice");
        SceneAudio.Route(blade);
        if (!moving) return;
        var range = BuildKit.Asset<RangeFloatSO>(blade);
        // Symmetric about zero: a moveRange of 3 gives bounds of -3 and 3.
        range.SetBounds(-p.moveRange, p.moveRange);
        slicer.movingRange = range;
        slicer.movingDuration = BuildKit.Float(blade, p.moveDuration);
    }

    public static void Pickup(GameObject root, TrackPiece p)
    {
        var item = root.GetComponent<FoodItem>()!;
        item.foodName = p.food;
        // The ring and the food it brings come first, before the catching area.
        PickupArt.Build(FoodKit.ArtName(p.food), root.transform, new Vector3(0f, 1.2f, 0f)).transform.SetAsFirstSibling();
        for (int i = 0; i < item.triggerCallbacks.Count; i++) Sound(item.triggerCallbacks[i].gameObject, "pickup");
    }

    // A prefab without the feedback sound stays silent there.
    private static void Sound(GameObject owner, string clip)
    {
        var feedback = owner.GetComponent<FeedbackSound>();
        if (feedback is not null) feedback.sound = BuildKit.Sound(clip);
        SceneAudio.Route(owner);
    }
}
