/*
 * Writes a pixel size into the reference resolution of the CanvasScaler on the same object. Awake
 * picks the size from the main camera or the resolution field, and each of its paths ends in
 * SetResolution, which other code may also call with its own size.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Ostrivan.Helpers;

/// <summary>Sets the canvas scaler's reference resolution once on creation: the main camera's pixel size, or an authored one.</summary>
public class FlexibleResolutionCanvas : Behaviour
{
    public bool retrieveResolutionFromMainCam = true;
    /// <summary>
    /// Also the fallback when the camera is wanted but none is found.
    /// </summary>
    [DrawIf("DrawResolutionPredicate")] public Vector2 resolution = new(1080f, 1920f);

    protected override void Awake()
    {
        if (!retrieveResolutionFromMainCam)
        {
            SetResolution(resolution.X, resolution.Y);
            return;
        }
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning($"FlexibleResolutionCanvas on \"{name}\": no main camera to take the resolution from; using {resolution.X} x {resolution.Y}.");
            SetResolution(resolution.X, resolution.Y);
            return;
        }
        SetResolution(camera.pixelWidth, camera.pixelHeight);
    }

    public void SetResolution(float pixelWidth, float pixelHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Error($"FlexibleResolutionCanvas on \"{name}\": needs a CanvasScaler on the same object.");
            return;
        }
        scaler.referenceResolution = new Vector2(pixelWidth, pixelHeight);
    }

    /// <summary>
    /// DrawIf refers to this method by its name in a string, so a rename must change both.
    /// </summary>
    private bool DrawResolutionPredicate() => !retrieveResolutionFromMainCam;
}
