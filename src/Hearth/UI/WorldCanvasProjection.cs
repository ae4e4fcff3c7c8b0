using System;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// Projects world points through a perspective camera to screen pixels (origin bottom-left, y up), the same way
/// the host draws the 3D view: vertical field of view, the camera's pixel aspect, looking down its forward axis.
/// </summary>
public readonly struct WorldCanvasProjection
{
    private readonly Vector3 _position, _right, _up, _forward;
    private readonly float _tanHalfFov, _aspect, _near;
    private readonly int _width, _height;

    public WorldCanvasProjection(Vector3 position, Quaternion rotation, float fieldOfView, float nearClip, int pixelWidth, int pixelHeight)
    {
        _position = position;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _tanHalfFov = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        _width = Math.Max(1, pixelWidth);
        _height = Math.Max(1, pixelHeight);
        _aspect = (float)_width / _height;
        _near = nearClip;
    }

    /// <summary>The projection of <paramref name="camera"/> at its current pose and pixel size.</summary>
    public static WorldCanvasProjection Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.transform;
        return new WorldCanvasProjection(t.position, t.rotation, camera.fieldOfView, camera.nearClipPlane, camera.pixelWidth, camera.pixelHeight);
    }

    public int PixelWidth => _width;

    public int PixelHeight => _height;

    public Vector3 Forward => _forward;

    public Vector3 Position => _position;

    /// <summary>
    /// The screen pixel of <paramref name="world"/> (x right, y up from the bottom-left) and its distance along the
    /// view axis; false when the point is nearer than the near plane or behind the camera.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        var d = world - _position;
        depth = Vector3.Dot(d, _forward);
        if (depth < _near || depth <= 1e-6f)
        {
            screen = default;
            return false;
        }
        float ndcX = Vector3.Dot(d, _right) / (depth * _tanHalfFov * _aspect);
        float ndcY = Vector3.Dot(d, _up) / (depth * _tanHalfFov);
        screen = new Vector2((ndcX * 0.5f + 0.5f) * _width, (ndcY * 0.5f + 0.5f) * _height);
        return true;
    }

    /// <summary>
    /// True when a canvas at <paramref name="canvasOrigin"/> is seen from its readable side: canvases are read looking
    /// along their own forward (+z) axis, as a screen canvas is, so text never shows mirrored.
    /// </summary>
    public bool FacesCamera(Vector3 canvasOrigin, Vector3 canvasForward)
        => Vector3.Dot(canvasForward, canvasOrigin - _position) > 0f;
}
