/*
 * Builds the gallery's pointer marker and checks that it settles exactly on the pointer, in
 * unscaled pixels and above other canvases.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Game.Gallery;

public sealed class GalleryFingerTests : GameTest
{
    [Fact]
    public void TheFinger_SitsOnAPixelCanvasAboveTheGallery_WhereThePointerIs_AndTakesNoClicks()
    {
        var finger = GalleryFinger.Build(new GameObject("Gallery").transform);
        Tick();
        InputFeed.MovePointer(new Vector2(400, 300));
        Tick(60);

        var dot = (RectTransform)finger.lazyTransform!.transform;
        var canvas = dot.GetComponentInParent<Canvas>();
        Assert.NotNull(canvas);
        Assert.Equal(1f, canvas!.scaleFactor);
        Assert.Equal(100, canvas.sortingOrder);
        Assert.Equal(new Vector3(400, 300, 0), dot.position);
        // A null hit at the marker's own position shows that it lets clicks through to what lies
        // below.
        Assert.Null(Engine.Current!.GetSystem<UiSystem>().Raycast(new Vector2(400, 300)));
    }
}
