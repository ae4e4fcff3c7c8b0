/*
 * Assembles a static-call scene of the generated art along the +Z axis, which the art tests run to
 * check for errors and allocations. Build sets the ambient light, camera and sun, then places
 * everything under one Showcase transform: the pan at the origin, the food rows from 3.2, the
 * props and gates from 12.5 to 26, and the finish around 32. BuildPan, BuildFoodRows and
 * BuildFinish each fill one stretch and keep no state between them. Nothing is returned, so
 * callers look the objects up in the scene.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Rendering;

/// <summary>
/// A stretch of track showing all the generated art at once, framed for a portrait 540 x 960 view from behind and
/// above the pan: the pan with raw foods, each food's whole and six pieces (raw on the left, cooked on the
/// right), two gate pairs with world-space labels, an obstacle, a pickup, both slicers, and the finish with three
/// diners (one VIP) at a table with plates, clapping under a happy emoji and confetti.
/// </summary>
public static class ArtShowcase
{
    public const float RoadWidth = 7f;

    public static void Build(Engine engine) => Build(engine, ShowcaseView.Overview);

    /// <summary>Builds the showcase with the camera at <paramref name="view"/>.</summary>
    public static void Build(Engine engine, ShowcaseView view)
    {
        // The engine is only checked for null here; the objects are created through constructors
        // and static helpers, without passing it on.
        ArgumentNullException.ThrowIfNull(engine);
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.82f, 1f);
        camera.fieldOfView = 55f;
        camera.farClipPlane = 300f;
        // Each view pairs an eye position with the point it looks at. Any value without a case of
        // its own falls to the last arm, which frames the whole track.
        var (eye, target) = view switch
        {
            ShowcaseView.Foods => (new Vector3(0f, 8.5f, -2.5f), new Vector3(0f, 0f, 5.5f)),
            ShowcaseView.Props => (new Vector3(0f, 9f, 7f), new Vector3(0f, 1f, 20f)),
            ShowcaseView.Finish => (new Vector3(0f, 6.5f, 25.5f), new Vector3(0f, 1.4f, 33f)),
            _ => (new Vector3(0f, 13.5f, -9.5f), new Vector3(0f, 0f, 12f)),
        };
        // The position must be set before LookAt, which works out the rotation from where the
        // camera stands.
        camera.transform.position = eye;
        camera.transform.LookAt(target);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.85f;
        // The light is not moved from its starting place, so with that at the origin this point
        // serves as the direction of the rays: down, slightly left and forward.
        sun.transform.LookAt(new Vector3(-0.45f, -1f, 0.55f));

        var world = new GameObject("Showcase").transform;
        ArtObjects.Spawn("Ground", TrackMeshes.Ground(120f, 160f), ArtMaterials.Lit, world, new Vector3(0f, 0f, 30f));
        ArtObjects.Spawn("Road", TrackMeshes.Road(50f, RoadWidth), ArtMaterials.Lit, world, new Vector3(0f, 0f, -8f));
        ArtObjects.Spawn("Finish Line", TrackMeshes.FinishLine(RoadWidth), ArtMaterials.Lit, world, new Vector3(0f, 0f, 29f));

        // Scenery stands 0.6 beyond the road's edge, which is 4.1 from the centre line.
        SceneryArt.LineRoad(world, -6f, 44f, RoadWidth / 2f + 0.6f);
        BuildPan(world);
        BuildFoodRows(world, 3.2f);
        var pin = ArtObjects.Spawn("Rolling Pin", ObstacleArt.RollingPin, ArtMaterials.Lit, world, new Vector3(-1.4f, 0f, 12.5f));
        ShadowArt.Under(pin.transform, new Vector2(4.2f, 1.3f));
        var pickup = PickupArt.Build("butter", world, new Vector3(2.4f, 0f, 12.5f));
        ShadowArt.Under(pickup.transform, new Vector2(1.4f, 1.4f));
        GateArt.Build("+5", "-10", world, new Vector3(0f, 0f, 16f));
        SlicerArt.BuildStatic(world, new Vector3(0f, 0f, 19.5f));
        GateArt.Build("x2", "÷2", world, new Vector3(0f, 0f, 23f));
        SlicerArt.BuildMoving(world, new Vector3(0f, 0f, 26f));
        BuildFinish(world, 32f);
    }

    private static void BuildPan(Transform world)
    {
        var pan = ArtObjects.Spawn("Pan", PanMeshes.Pan, ArtMaterials.Lit, world, new Vector3(0f, 0.05f, 0f));
        // The shadow is attached to the world and not to the pan, with an offset to one side,
        // unlike the prop shadows that follow their own transforms.
        ShadowArt.Under(world, new Vector2(3.8f, 3.8f), new Vector3(0.15f, 0f, 0.1f));
        string[] foods = FoodMeshes.Names;
        for (int i = 0; i < 11; i++)
        {
            // A loose spiral of foods on the pan's floor.
            float a = i * 2.4f;
            // Food 0 lies in the centre; from there the radius grows from about 0.58 for food 1 to
            // 1.07 for food 10. The square root keeps the foods about evenly dense over the floor,
            // and the turn of 2.4 radians, near the golden angle, keeps them from lining up.
            float r = i == 0 ? 0f : 0.35f + 0.72f * MathF.Sqrt(i / 10f);
            var food = foods[i % foods.Length];
            // Foods 2, 5 and 8 are shown as piece 1, the others whole.
            var piece = FoodMeshes.Build(food, i % 3 == 2 ? 1 : 0);
            // The factor 0.35 is half the height after the 0.7 scale set below, so each food rests
            // on the floor with a gap of 0.01. Change the two together.
            var at = new Vector3(r * MathF.Cos(a), PanMeshes.FloorHeight + piece.BoxSize.Y * 0.35f + 0.01f, r * MathF.Sin(a));
            var fr = ArtObjects.Spawn("Pan " + food, piece.Mesh, FoodMeshes.MaterialFor(food), pan.transform, at);
            fr.transform.localScale = new Vector3(0.7f);
            fr.transform.localRotation = MathX.Euler(0f, i * 47f, 0f);
        }
        EffectsArt.Smoke(pan.transform, new Vector3(0f, 0.3f, 0f));
    }

    private static void BuildFoodRows(Transform world, float startZ)
    {
        // One block serves all the renderers, so its blend has to be rewritten before each
        // SetPropertyBlock call.
        var block = new MaterialPropertyBlock();
        const float spacing = 0.47f;
        for (int f = 0; f < FoodMeshes.Names.Length; f++)
        {
            var food = FoodMeshes.Names[f];
            float z = startZ + f * 0.95f;
            for (int cooked = 0; cooked < 2; cooked++)
            for (int h = 0; h <= FoodMeshes.MaxHeap; h++)
            {
                var piece = FoodMeshes.Build(food, h);
                // Raw pieces run from -3.2 to -0.38 and cooked ones from 0.38 to 3.2 for heaps 0
                // to 6, which mirrors the two groups about the centre and keeps them on the road.
                float x = cooked == 0 ? -3.2f + h * spacing : 0.38f + h * spacing;
                var r = ArtObjects.Spawn($"{food} {h}{(cooked == 1 ? " cooked" : "")}", piece.Mesh, FoodMeshes.MaterialFor(food), world,
                    new Vector3(x, piece.BoxSize.Y * 0.5f * (h == 0 ? 0.6f : 0.75f) + 0.01f, z));
                // Must match the factor in the height above, or the pieces float or sink.
                r.transform.localScale = new Vector3(h == 0 ? 0.6f : 0.75f);
                // Only the blend is per renderer; the tints live on the kind's material.
                block.SetFloat(ShaderIds.TextureBlending, cooked);
                r.SetPropertyBlock(block);
            }
        }
    }

    private static void BuildFinish(Transform world, float z)
    {
        var table = ArtObjects.Spawn("Table", TrackMeshes.Table(6f), ArtMaterials.Lit, world, new Vector3(0f, 0f, z));
        ShadowArt.Under(table.transform, new Vector2(7f, 2.6f), new Vector3(0f, 0f, 0.6f));
        // One controller is shared by the three diners, while each has an Animator and so a clap
        // flag of its own.
        var controller = DinerArt.CreateController(table.gameObject);
        for (int i = 0; i < 3; i++)
        {
            // Puts the diners at -2, 0 and 2, with the VIP in the middle.
            float x = (i - 1) * 2f;
            bool vip = i == 1;
            var diner = DinerArt.Build(i == 0 ? 0 : i == 1 ? 4 : 2, vip, world, new Vector3(x, 0f, z + 1.3f));
            ShadowArt.Under(diner.transform, new Vector2(1.4f, 1.3f));
            var animator = diner.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            // Diner 0 keeps its resting pose, so both states of the controller are on view.
            animator.SetBool("Clap", i != 0);
            ArtObjects.Spawn("Plate", DinerArt.Plate, ArtMaterials.Lit, world, new Vector3(x, 1.01f, z + 0.1f));
            // Picks names 2, 5 and 8, wrapped to the length of the list, so the index stays valid
            // if foods are removed.
            var served = FoodMeshes.Build(FoodMeshes.Names[(i * 3 + 2) % FoodMeshes.Names.Length], 0);
            var fr = ArtObjects.Spawn("Served", served.Mesh, FoodMeshes.MaterialFor(served.Food), world, new Vector3(x, 1.1f + served.BoxSize.Y * 0.35f, z + 0.1f));
            fr.transform.localScale = new Vector3(0.8f);
            var block = new MaterialPropertyBlock();
            // A blend of 1 is the cooked look, as in the right-hand food rows.
            block.SetFloat(ShaderIds.TextureBlending, 1f);
            fr.SetPropertyBlock(block);
        }
        // Spawned directly and not through EmojiArt.Pop, whose emoji removes itself after a while;
        // this one stays above the VIP.
        var emoji = ArtObjects.Spawn("Happy Emoji", EmojiArt.Quad, EmojiArt.Material, world, new Vector3(0f, 4.1f, z + 1.3f));
        emoji.gameObject.AddComponent<Billboard>();
        emoji.transform.localScale = new Vector3(1.1f);
        // Looping keeps the confetti going for as long as the showcase is displayed.
        EffectsArt.Confetti(world, new Vector3(-3.5f, 0.2f, z - 1f), looping: true);
        EffectsArt.Confetti(world, new Vector3(3.5f, 0.2f, z - 1f), looping: true);
    }
}
