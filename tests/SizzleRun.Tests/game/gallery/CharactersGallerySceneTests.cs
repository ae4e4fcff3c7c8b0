// The gallery wires the component state machine, which is kept for older scenes and marked obsolete.
#pragma warning disable CS0618
using System;
using System.Numerics;
using Hearth;
using Korvane;
using Korvane.StateMachineBehaviour;
using Xunit;

namespace SizzleRun.Tests.Game.Gallery;

/// <summary>Headless runs of the repository's characters gallery scene.</summary>
public class CharactersGallerySceneTests : GameTest
{
    /// <summary>
    /// The content must be open before the scene can be loaded from it. The fixed window size feeds
    /// the pointer positions used below, and the fixed frame time makes 60 ticks one second.
    /// </summary>
    public CharactersGallerySceneTests()
    {
        RepositoryContent.Open();
        Screen.SetSize(540, 960);
        SceneManager.LoadSceneImmediate("characters");
        FrameTime = 1f / 60f;
    }

    /// <summary>
    /// Content is closed last, so it is still open while the base class takes the scene down.
    /// </summary>
    protected override void TearDown()
    {
        base.TearDown();
        RepositoryContent.Close();
    }

    /// <summary>
    /// Scans the transforms and returns the first match; a missing name fails the test with that
    /// name instead of a null reference later on.
    /// </summary>
    private static GameObject Named(string name)
    {
        foreach (var t in Object.FindAll<Transform>())
            if (t.name == name) return t.gameObject;
        throw new Xunit.Sdk.XunitException($"No object named {name} in the gallery.");
    }

    /// <summary>
    /// Drops the height, so distances are measured along the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void AJoystickDrag_WalksThePlayerToTheMarkedPoint_AndTheChaserCatchesUp()
    {
        var player = Named("Player").GetComponent<ForceBasedCharacterController>()!;
        var marker = Named("DragTarget").transform;
        var chaser = Named("Chaser");
        Tick(30);
        Assert.True(player.OnGround());

        // Press in the middle of the window and drag towards the marker: screen right is world x, screen up is z.
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        InputFeed.PressPointer(0, centre);
        Tick();
        int frames = 0;
        // Steers anew each frame until the player is within 0.35 units, for at most 600 frames or
        // 10 seconds. The counter rises only while the player is still too far away, so a run that
        // gives up leaves it above 599 and fails the later assertion.
        while (Vector3.Distance(Flat(player.transform.position), Flat(marker.position)) > 0.35f && frames++ < 600)
        {
            var to = Flat(marker.position - player.transform.position);
            // The drag shortens near the marker so the player slows down: 2 units or more give the
            // full 160 pixels, 1 unit gives 80.
            float deflection = MathX.Clamp01(to.Length() / 2f) * 160f;
            // Normalising a zero vector would yield NaN, hence the length check.
            var drag = to.LengthSquared() > 0f ? Vector3.Normalize(to) * deflection : Vector3.Zero;
            InputFeed.MovePointer(centre + new Vector2(drag.X, drag.Z));
            Tick();
        }
        InputFeed.ReleasePointer(0, Input.pointerPosition);
        Tick(20);
        // The limit is wider than the 0.35 that ended the drag, to allow for coasting after the
        // release.
        Assert.True(Vector3.Distance(Flat(player.transform.position), Flat(marker.position)) < 0.6f,
            $"the player stopped at {player.transform.position}, the marker is at {marker.position}");
        Assert.True(frames < 600, "the drag reached the marker");

        // Standing near the red guard's route, the player is seen and caught.
        var machine = chaser.GetComponent<StateMachineController>()!;
        int caught = -1;
        for (int frame = 0; frame < 900 && caught < 0; frame++)
        {
            Tick();
            if (Vector3.Distance(Flat(chaser.transform.position), Flat(player.transform.position)) < 1.2f) caught = frame;
        }
        Assert.True(caught >= 0, $"the chaser is at {chaser.transform.position}, the player at {player.transform.position}");
        // Being close is not enough, since a patrol could pass by chance; the guard must be in its
        // chasing state.
        Assert.IsType<Chasing>(machine.CurrentState!.Behaviour);
        AssertNoErrors();
        Assert.Empty(Logs.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void TheGalleryHoldsItsPieces_AndABlastedGuardGetsUpAgain()
    {
        Tick(10);
        Assert.Equal(26, Named("Crates").transform.childCount);
        Assert.True(Named("Stone Path").GetComponent<Hearth.Rendering.MeshFilter>()!.sharedMesh!.vertexCount > 0);
        Assert.True(Named("Route A").GetComponent<Hearth.Rendering.LineRenderer>()!.positionCount == 4);
        var blaster = Object.FindFirst<RagdollBlaster>()!;
        var guard = blaster.Nearest()!;
        // The blaster's search must pick a guard and pass over the player.
        Assert.NotEqual("Player", guard.name);
        blaster.Blast(guard);
        // No tick lies between the blast and this check, so the guard must go down within the call
        // itself.
        Assert.True(guard.IsDown);
        Tick(60 * 5);
        Assert.False(guard.IsDown);
        // Getting up must also hand movement back to the character controller, or the guard would
        // stand but not walk.
        Assert.True(guard.GetComponent<ForceBasedCharacterController>()!.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void AClickOnAGuard_KnocksItDown_ButADragDoesNot()
    {
        Tick(30);
        var guard = Named("Guard B").GetComponent<RagdollKnockdown>()!;
        var camera = Hearth.Rendering.Camera.main!;
        // Projects a world point to pixels: into camera space by the inverse rotation, divided by
        // depth and the tangent of half the vertical field of view, then scaled from -1..1 to the
        // window. A point straight ahead has local X and Y of 0 and lands at (270, 480) in a 540 ×
        // 960 window. The point must lie in front of the camera.
        Vector2 OnScreen(Vector3 world)
        {
            var local = Vector3.Transform(world - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
            float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad), aspect = (float)Screen.width / Screen.height;
            return new Vector2((local.X / (local.Z * tan * aspect) + 1f) * 0.5f * Screen.width, (local.Y / (local.Z * tan) + 1f) * 0.5f * Screen.height);
        }

        // A drag that starts on the guard and ends elsewhere is the joystick's, not a click.
        var at = OnScreen(guard.transform.position + new Vector3(0f, 1.1f, 0f));
        InputFeed.PressPointer(0, at);
        Tick();
        InputFeed.MovePointer(at + new Vector2(80f, 0f));
        Tick();
        InputFeed.ReleasePointer(0, at + new Vector2(80f, 0f));
        Tick();
        Assert.False(guard.IsDown);

        // Projected again, because guard and camera may have moved during the drag's frames.
        at = OnScreen(guard.transform.position + new Vector3(0f, 1.1f, 0f));
        InputFeed.PressPointer(0, at);
        Tick();
        InputFeed.ReleasePointer(0, at);
        Tick();
        Assert.True(guard.IsDown);
        AssertNoErrors();
    }
}
