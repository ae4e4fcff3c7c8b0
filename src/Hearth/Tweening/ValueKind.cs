namespace Hearth.Tweening;

// The value type of a tween; every kind is stored in a Vector4 (a quaternion as x, y, z, w).
internal enum ValueKind
{
    Float,
    Vector2,
    Vector3,
    Quaternion,
    Color,
}
