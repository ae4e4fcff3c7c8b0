using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// The characters gallery's stage: on waking it builds the camera (a lazy follower trailing the player), the sun,
/// and the canvas with the floating joystick's two knobs. The yard, its characters and their wiring are authored
/// in the scene document.
/// </summary>
public class CharacterGallery : Behaviour
{
    public Transform? player;
    public VirtualJoyStickSharedData? joystick;
    public Vector3 cameraOffset = new(0f, 10f, -9.5f);
    public float cameraFieldOfView = 50f;
    /// <summary>Time constant of the camera's approach, seconds.</summary>
    public float cameraDelay = 0.35f;
    public Color skyColor = new(0.62f, 0.82f, 0.98f);
    public Color knobColor = new(1f, 1f, 1f, 0.55f);

    protected override void Awake()
    {
        RenderSettings.ambientLight = new Color(0.58f, 0.6f, 0.68f);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = skyColor;
        camera.fieldOfView = cameraFieldOfView;
        camera.farClipPlane = 200f;
        cameraObject.AddComponent<LazyTransform>().delayTime = cameraDelay;
        var follow = cameraObject.AddComponent<GalleryCamera>();
        follow.target = player;
        follow.offset = cameraOffset;
        var blaster = GetComponent<RagdollBlaster>();
        if (blaster is not null) blaster.viewCamera = camera;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.SetParent(transform, false);
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.9f;
        sun.transform.LookAt(new Vector3(-0.4f, -1f, 0.5f));

        var canvasObject = new GameObject("Canvas");
        canvasObject.SetActive(false);
        canvasObject.transform.SetParent(transform, false);
        canvasObject.AddComponent<Canvas>();
        var knobs = new GameObject("Joystick", typeof(RectTransform));
        knobs.transform.SetParent(canvasObject.transform, false);
        // Spanning the whole canvas, so the knobs' anchored positions count from the screen's lower-left corner.
        var area = knobs.GetComponent<RectTransform>()!;
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        var visual = knobs.AddComponent<VirtualJoyStickVisual>();
        visual.data = joystick;
        visual.mouseDownImage = Knob(knobs.transform, "Base", 150, new Color(knobColor.r, knobColor.g, knobColor.b, knobColor.a * 0.6f));
        visual.mouseCurrImage = Knob(knobs.transform, "Knob", 80, knobColor);
        canvasObject.SetActive(true);
    }

    private static Image Knob(Transform parent, string name, int size, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rect = go.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.texture = RoundedRectTexture.Create(size, size, size * 0.5f);
        image.color = color;
        image.enabled = false;
        return image;
    }
}
