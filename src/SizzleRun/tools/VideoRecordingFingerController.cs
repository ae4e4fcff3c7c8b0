using System.Numerics;
using Hearth;

/// <summary>
/// A finger graphic for screen recordings: it trails the pointer through its lazy transform, shrinks a little
/// while pressed and shows the pressed-finger graphic meanwhile. The target position is the pointer in pixels, so
/// the graphic belongs on a canvas whose units are pixels.
/// </summary>
public class VideoRecordingFingerController : Behaviour
{
    public GameObject? handVisualControl;
    public LazyTransform? lazyTransform;
    public float mouseDownScale = 0.9f;

    protected override void Start() => handVisualControl?.SetActive(false);

    protected override void Update()
    {
        if (lazyTransform is null) return;
        var pointer = Input.pointerPosition;
        lazyTransform.Position = new Vector3(pointer.X, pointer.Y, 0f);
        if (Input.GetPointerDown(0))
        {
            lazyTransform.LocalScale = new Vector3(mouseDownScale);
            handVisualControl?.SetActive(true);
        }
        if (Input.GetPointerUp(0))
        {
            lazyTransform.LocalScale = Vector3.One;
            handVisualControl?.SetActive(false);
        }
    }
}
