/*
 * Copies position, rotation and scale between transforms, taking a part only when its bit is set
 * in the constraint mask. The mask defaults to None, so a call that names no parts changes
 * nothing.
 */
using Hearth;
using Hearth.UI;

namespace Ostrivan.Helpers
{
    public enum Space
    {
        World = 0,
        Self = 1,
    }

    /// <summary>Copies chosen parts of one transform onto another.</summary>
    public static class TransformHelper
    {
        /// <summary>Position, then rotation (world or local), then local scale, for each flag set.</summary>
        public static void CloneTransform(Transform target, Transform source, TransformationConstraint constraint = TransformationConstraint.None, Space space = Space.World)
        {
            if ((constraint & TransformationConstraint.Position) != 0)
            {
                if (space == Space.World) target.position = source.position;
                else target.localPosition = source.localPosition;
            }
            // With PositionScale the test is 10 & 4 = 0, so the target keeps its own rotation.
            if ((constraint & TransformationConstraint.Rotation) != 0)
            {
                if (space == Space.World) target.rotation = source.rotation;
                else target.localRotation = source.localRotation;
            }
            // The space argument has no effect here, so under parents of different scale the two
            // objects can still differ in world size.
            if ((constraint & TransformationConstraint.Scale) != 0) target.localScale = source.localScale;
        }

        public static void CloneRectTransform(RectTransform target, RectTransform source, TransformationConstraint constraint = TransformationConstraint.None)
        {
        }
    }
}
