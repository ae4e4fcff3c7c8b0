/*
 * Exercises world-space canvases at two levels: the projection arithmetic alone, and canvases
 * running inside the engine. The projection tests build a WorldCanvasProjection from a pose
 * through Looking, or from a Camera, and compare screen points with values worked out by hand. The
 * canvas tests build their objects with WorldCanvas, then check what ticking, raycasting or draw
 * list collection in the UiSystem does with them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class WorldSpaceCanvasTests : EngineTest
{
    /// <summary>
    /// Vertical angle in degrees.
    /// </summary>
    private const float Fov = 60f;

    /// <summary>
    /// The default 540 by 960 screen puts the centre at (270, 480), which the expected values below
    /// rely on.
    /// </summary>
    private static WorldCanvasProjection Looking(Vector3 position, Quaternion rotation, int width = 540, int height = 960)
        => new(position, rotation, Fov, 0.3f, width, height);

    private static Canvas WorldCanvas(Vector3 position, Vector2 size)
    {
        var canvas = UiBuilder.Canvas("world");
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = canvas.rectTransform;
        rt.sizeDelta = size;
        // With a centred pivot, position is the middle of the rect rather than a corner.
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.position = position;
        return canvas;
    }

    [Fact]
    public void APointOnTheViewAxisProjectsToTheScreenCentreAtItsDistance()
    {
        // An unrotated camera looks along +Z, so the point differs from the camera only by 13 - 3
        // = 10 in depth.
        var p = Looking(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.True(p.TryProject(new Vector3(1f, 2f, 13f), out var screen, out float depth));
        Assert.Equal(270f, screen.X, 3);
        Assert.Equal(480f, screen.Y, 3);
        Assert.Equal(10f, depth, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 270f, 960f)]   // top edge of the vertical field of view
    [InlineData(0f, -1f, 270f, 0f)]    // bottom edge
    [InlineData(1f, 0f, 540f, 480f)]   // right edge: the vertical extent times the aspect
    [InlineData(-1f, 0f, 0f, 480f)]
    public void TheFieldOfViewEdgesMeetTheScreenEdges(float sx, float sy, float expectX, float expectY)
    {
        var p = Looking(Vector3.Zero, Quaternion.Identity);
        // Multiplying by PI / 360 halves the angle and converts it to radians in one step. At
        // distance 10 the half height is 10 * tan(30°), about 5.77, and the half width is 0.5625
        // of that, about 3.25.
        float halfHeight = 10f * MathF.Tan(Fov * MathF.PI / 360f);
        float halfWidth = halfHeight * 540f / 960f;
        Assert.True(p.TryProject(new Vector3(sx * halfWidth, sy * halfHeight, 10f), out var screen, out _));
        Assert.Equal(expectX, screen.X, 2);
        Assert.Equal(expectY, screen.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]  // behind
    [InlineData(0f, 0f, 0.1f)] // nearer than the near plane
    public void PointsTheCameraCannotSeeDoNotProject(float x, float y, float z)
        => Assert.False(Looking(Vector3.Zero, Quaternion.Identity).TryProject(new Vector3(x, y, z), out _, out _));

    [Fact]
    public void ATurnedCameraProjectsThroughItsOwnAxes()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.fieldOfView = Fov;
        camera.SetPixelSize(800, 600);
        camera.transform.rotation = MathX.Euler(0f, 90f, 0f);
        var p = WorldCanvasProjection.Of(camera);
        // Forward and right are taken from the transform, so the expectations hold whichever way a
        // positive yaw turns.
        var right = camera.transform.right;

        Assert.True(p.TryProject(camera.transform.forward * 10f, out var centre, out _));
        Assert.Equal(new Vector2(400f, 300f), centre);
        Assert.True(p.TryProject(camera.transform.forward * 10f + right, out var onRight, out _));
        Assert.True(onRight.X > 400f, "A point to the camera's right must land right of the centre.");
        Assert.True(p.TryProject(camera.transform.forward * 10f + Vector3.UnitY, out var above, out _));
        Assert.True(above.Y > 300f, "A point above must land above the centre (y grows upwards).");
    }

    [Fact]
    public void ACanvasReadsOnlyFromTheSideItsForwardAxisLooksAwayFrom()
    {
        var p = Looking(Vector3.Zero, Quaternion.Identity);
        // A canvas ahead whose forward axis points on past the camera's view is readable; the same
        // canvas turned round shows its back.
        Assert.True(p.FacesCamera(new Vector3(0f, 0f, 10f), Vector3.UnitZ));
        Assert.False(p.FacesCamera(new Vector3(0f, 0f, 10f), -Vector3.UnitZ));
    }

    [Fact]
    public void AWorldCanvasKeepsItsOwnRectInsteadOfSpanningTheScreen()
    {
        var canvas = WorldCanvas(new Vector3(0f, 2f, 10f), new Vector2(200f, 100f));
        // The scale shrinks the canvas to 2 by 1 world units, while sizeDelta must stay at its
        // unscaled 200 by 100.
        canvas.transform.localScale = new Vector3(0.01f);
        Tick(3);
        Assert.Equal(new Vector2(200f, 100f), canvas.rectTransform.sizeDelta);
        Assert.Equal(new Vector3(0f, 2f, 10f), canvas.transform.position);
    }

    [Fact]
    public void WorldCanvasesTakeNoPointerEvents()
    {
        // The rect is large enough to cover (10, 10) if it were taken as screen pixels, so a null
        // hit comes from the render mode and not from a miss.
        var canvas = WorldCanvas(Vector3.Zero, new Vector2(4000f, 4000f));
        var image = UiBuilder.Image(canvas.transform, "sign", Vector2.Zero, new Vector2(4000f, 4000f));
        image.raycastTarget = true;
        Tick();
        Assert.Null(Engine.GetSystem<UiSystem>().Raycast(new Vector2(10f, 10f)));
        // Switching only the render mode makes the same image hittable, which proves that the
        // setup itself can receive a raycast.
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        Tick();
        Assert.Same(image, Engine.GetSystem<UiSystem>().Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void ScreenOverlaysDrawOverWorldCanvasesWhateverTheirSortingOrder()
    {
        // The orders -5 and 50 would put the world canvas last if sorting order alone decided;
        // later items in the list draw over earlier ones.
        var overlay = UiBuilder.Canvas("overlay", sortingOrder: -5);
        UiBuilder.Image(overlay.transform, "hud", new(10, 10), new(10, 10));
        var world = WorldCanvas(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        world.sortingOrder = 50;
        UiBuilder.Image(world.transform, "label", Vector2.Zero, new(10, 10));
        var items = new List<UiDrawItem>();
        Engine.GetSystem<UiSystem>().CollectDrawList(items);
        Assert.Equal(2, items.Count);
        Assert.Same(world, items[0].Canvas);
        Assert.Same(overlay, items[1].Canvas);
    }
}
