namespace Hearth.Rendering;

/// <summary>
/// A perspective camera looking down its transform's forward axis. <see cref="main"/> is the first enabled camera
/// tagged "MainCamera" (or the first enabled camera when none is tagged).
/// </summary>
public partial class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Size of the view in pixels, set by the host every frame (headless: the last requested size).</summary>
    public int pixelWidth { get; internal set; } = 1080;
    public int pixelHeight { get; internal set; } = 1920;

    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    private static readonly System.Collections.Generic.List<Camera> Enabled = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static System.Collections.Generic.IReadOnlyList<Camera> allCameras => Enabled;

    public static Camera? main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Enabled.Count; i++)
            {
                var c = Enabled[i];
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>The host reports the size it draws at.</summary>
    public void SetPixelSize(int width, int height)
    {
        pixelWidth = width;
        pixelHeight = height;
    }

    /// <summary>Gives every enabled camera the size the host draws at (or simulates, headless).</summary>
    public static void SetAllPixelSizes(int width, int height)
    {
        for (int i = 0; i < Enabled.Count; i++) Enabled[i].SetPixelSize(width, height);
    }
}
