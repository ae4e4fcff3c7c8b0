using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Keeps its object at a fixed place in front of the main camera, for effects of a level that show on the screen
/// wherever the pan is, yet are destroyed with the level rather than left on the camera.
/// </summary>
public class FollowCamera : Behaviour
{
    /// <summary>In the camera's own axes: right, up, forward.</summary>
    public Vector3 offset = new(0f, 0f, 5f);

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var t = camera.transform;
        transform.position = t.position + Vector3.Transform(offset, t.rotation);
    }
}
