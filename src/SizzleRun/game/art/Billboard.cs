using Hearth;
using Hearth.Rendering;

/// <summary>Turns its object to face the main camera every frame (after the camera has moved).</summary>
public sealed class Billboard : Behaviour
{
    protected override bool ForViewersOnly => true;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        transform.rotation = cam.transform.rotation;
    }
}
