/*
 * Exercises the generated art as it behaves in a running scene: slicers, pickups, emoji, diners,
 * gates, food models and the complete showcase. Most tests build one piece through its art class,
 * advance frames with Tick, and inspect child transforms found by name, so renaming a child such
 * as Blade or ArmL breaks them. The clapping pose is sampled straight from its clip, and the gate
 * and food model tests examine what was built without advancing time.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Rendering;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class ArtBehavioursTests : GameTest
{
    [Fact]
    public void AMovingSlicerSweepsFromSideToSideWithinItsAmplitude()
    {
        var slicer = SlicerArt.BuildMoving(null, new Vector3(0f, 0f, 10f), amplitude: 2f, period: 1f);
        var blade = slicer.transform.Find("Blade")!;
        // The extremes start reversed so that the first tick replaces both of them.
        float min = float.MaxValue, max = float.MinValue;
        // At 60 ticks a second, 90 ticks cover one and a half periods, enough for the blade to
        // reach both sides.
        for (int i = 0; i < 90; i++)
        {
            Tick();
            min = MathF.Min(min, blade.localPosition.X);
            max = MathF.Max(max, blade.localPosition.X);
            Assert.Equal(1.4f, blade.localPosition.Y, 4);
        }
        // The inner limit of 1.9 proves the blade nearly reaches its amplitude of 2, and the outer
        // one allows only rounding beyond it.
        Assert.InRange(min, -2.001f, -1.9f);
        Assert.InRange(max, 1.9f, 2.001f);
    }

    [Fact]
    public void APickupsFoodBobsAboveItsRingAndTurns()
    {
        var pickup = PickupArt.Build("potato", null, Vector3.Zero);
        var food = pickup.transform.Find("Food")!;
        float low = float.MaxValue;
        var first = Quaternion.Identity;
        for (int i = 0; i < 80; i++)
        {
            Tick();
            // The reference rotation is taken after the first tick, so the final comparison shows
            // turning during the run and not just the pose set at the start.
            if (i == 0) first = food.localRotation;
            low = MathF.Min(low, food.localPosition.Y);
        }
        Assert.True(low > 0.6f, "The food must stay well above the ring.");
        Assert.NotEqual(first, food.localRotation);
    }

    [Fact]
    public void AHappyEmojiPopsPastFullSizeAndThenRemovesItself()
    {
        new GameObject("cam").AddComponent<Camera>();
        var emoji = EmojiArt.Pop(new Vector3(0f, 2f, 0f), size: 1f);
        float biggest = 0f;
        for (int i = 0; i < 30; i++)
        {
            Tick();
            // The peak has to be caught tick by tick, because the scale falls back after the
            // overshoot. With size 1, a value above 1.02 means more than two percent past full
            // size.
            biggest = MathF.Max(biggest, emoji.transform.localScale.X);
        }
        Assert.True(biggest > 1.02f, "The pop overshoots before it settles.");
        // Brings the total to 120 ticks, by which time the emoji must have destroyed itself.
        Tick(90);
        Assert.False(emoji.IsAlive());
        AssertNoErrors();
    }

    [Fact]
    public void ABillboardTurnsToTheMainCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The camera is turned away from the axes so that the test can fail: a quad left facing +Z
        // would give a dot product of only about 0.81.
        cam.transform.rotation = MathX.Euler(30f, 20f, 0f);
        var quad = ArtObjects.Spawn("q", EmojiArt.Quad, EmojiArt.Material, null, new Vector3(0f, 0f, 5f));
        quad.gameObject.AddComponent<Billboard>();
        Tick();
        // The billboard takes on the camera's own direction and does not aim at its position, so
        // the two forward vectors must be parallel.
        Assert.True(Vector3.Dot(quad.transform.forward, cam.transform.forward) > 0.999f);
    }

    [Fact]
    public void ClappingBringsTheDinersHandsTogether()
    {
        var diner = DinerArt.Build(0, vip: false, null, Vector3.Zero);
        var left = diner.transform.Find("ArmL")!;
        var right = diner.transform.Find("ArmR")!;
        // Poses the diner at the given clip time and measures between points 0.55 below each arm's
        // origin, where the hands are. The pose remains after the call.
        float Gap(float time)
        {
            DinerArt.ClapClip.SampleAnimation(diner, time);
            var hand = new Vector3(0f, -0.55f, 0f);
            return Vector3.Distance(left.TransformPoint(hand), right.TransformPoint(hand));
        }
        // The closed pose must be sampled last, because the final check of the hands' position
        // reads whatever pose the diner was left in.
        float open = Gap(0f), closed = Gap(0.12f);
        Assert.True(closed < 0.3f, $"At the clap the hands are {closed} apart.");
        Assert.True(open > closed + 0.2f, $"Open {open}, closed {closed}.");
        // Hands in front of the body, towards the pan (-z).
        Assert.True(left.TransformPoint(new Vector3(0f, -0.55f, 0f)).Z < -0.3f);
    }

    [Fact]
    public void TheDinerControllerClapsWhileItsClapFlagIsSet()
    {
        var diner = DinerArt.Build(2, vip: true, null, Vector3.Zero);
        var animator = diner.AddComponent<Animator>();
        animator.runtimeAnimatorController = DinerArt.CreateController(animator.gameObject);
        var arm = diner.transform.Find("ArmL")!;
        // Gives the controller time to settle, so the rotation recorded next is the resting pose.
        Tick(10);
        var resting = arm.localRotation;
        animator.SetBool("Clap", true);
        Tick(20);
        // A quaternion dot product of 0.99 corresponds to a turn of about 16 degrees, so small
        // idle movement does not count as a clap.
        Assert.True(Quaternion.Dot(resting, arm.localRotation) < 0.99f, "The arm did not move into the clap.");
        AssertNoErrors();
    }

    [Fact]
    public void GateLabelsSitOnWorldCanvasesReadableFromTheApproachingPan()
    {
        var pair = GateArt.Build("+5", "÷2", null, new Vector3(0f, 0f, 20f));
        var top = pair.transform.Find("Top")!;
        var bottom = pair.transform.Find("Bottom")!;
        Assert.True(top.position.X < bottom.position.X, "The top gate stands on the left.");
        var labels = pair.GetComponentsInChildren<RichText>();
        Assert.Equal(2, labels.Length);
        // The labels are expected in child order, the top gate's before the bottom one's, matching
        // the order of the arguments to Build.
        Assert.Equal("+5", labels[0].text);
        Assert.Equal("÷2", labels[1].text);
        // Stands in for the game camera: 6 units up, pitched 15 degrees, looking down the track on
        // a 540 by 960 screen at gates 20 units ahead.
        var projection = new WorldCanvasProjection(new Vector3(0f, 6f, 0f), MathX.Euler(15f, 0f, 0f), 60f, 0.3f, 540, 960);
        foreach (var label in labels)
        {
            var canvas = label.GetComponentInParent<Canvas>()!;
            Assert.Equal(RenderMode.WorldSpace, canvas.renderMode);
            Assert.True(projection.FacesCamera(canvas.transform.position, canvas.transform.forward));
            Assert.True(projection.TryProject(canvas.transform.position, out var screen, out _));
            Assert.InRange(screen.X, 0f, 540f);
            Assert.False(label.raycastTarget);
        }
    }

    [Fact]
    public void TheShowcaseBuildsEverythingWithoutErrors()
    {
        ArtShowcase.Build(Engine);
        Tick(5);
        AssertNoErrors();
        Assert.NotNull(Camera.main);
        Assert.NotNull(Light.main);
        Assert.True(Object.FindAll<MeshRenderer>().Length > 150);
        // Four gate labels and the pickup's "+1".
        Assert.Equal(5, Object.FindAll<Canvas>().Length);
    }

    [Fact]
    public void TheAnimatedShowcaseAllocatesNothingOnceRunning()
    {
        ArtShowcase.Build(Engine);
        // Lets one-time allocations of the first frames happen before measuring. The counter
        // covers the current thread only.
        Tick(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("onion", 0)]
    [InlineData("toast", 3)]
    [InlineData("broccoli", 6)]
    public void AFoodModelCarriesItsMeshMaterialAndSuggestedCollider(string food, int heap)
    {
        var piece = FoodMeshes.Build(food, heap);
        var model = FoodMeshes.CreateModel(food, heap, null, withCollider: true);
        // Demands the same mesh object and not merely an equal one, so separate requests for one
        // food and heap must share their mesh.
        Assert.Same(piece.Mesh, model.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(FoodMeshes.MaterialFor(food), model.GetComponent<MeshRenderer>()!.sharedMaterial);
        // The piece itself says which collider suits it, and the model must carry that kind with
        // the suggested size.
        if (piece.PrefersSphere) Assert.Equal(piece.SphereRadius, model.GetComponent<Hearth.Physics.SphereCollider>()!.radius);
        else Assert.Equal(piece.BoxSize, model.GetComponent<Hearth.Physics.BoxCollider>()!.size);
    }
}
