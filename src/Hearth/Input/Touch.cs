using System.Numerics;

namespace Hearth;

/// <summary>One finger's state in the current frame, from <see cref="Input.GetTouch"/>.</summary>
/// <param name="fingerId">The host's id for the finger, stable for the life of the touch.</param>
/// <param name="position">Position in pixels, origin bottom-left.</param>
/// <param name="deltaPosition">Movement since the previous frame (since the touch began, in its first frame).</param>
/// <param name="phase">Where the touch is in its life this frame.</param>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
