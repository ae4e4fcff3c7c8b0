namespace Hearth.Tweening;

// What a tween drives. Shortcuts use a fixed property on their target instead of getter and setter delegates,
// so starting one allocates nothing.
internal enum TweenProperty
{
    Custom,
    Position, LocalPosition, PositionX, PositionY, PositionZ,
    LocalScale, Rotation, LocalRotation, Jump,
    AnchorPos, AnchorPosY, FillAmount, CanvasGroupAlpha, GraphicColor, GraphicAlpha,
    FieldOfView, TypeText, Counter,
}
