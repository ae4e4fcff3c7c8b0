using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace Korvane.Utils
{
    /// <summary>Operations on a transform: resetting, copying, flattening a hierarchy, destroying and listing children.</summary>
    public static class TransformExt
    {
        public static void ResetTransform(this Transform transform)
        {
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            transform.localScale = Vector3.One;
        }

        public static void CopyTransfrom(this Transform transform, Transform other)
        {
            transform.position = other.position;
            transform.rotation = other.rotation;
            var scale = other.lossyScale;
            var parent = transform.parent;
            transform.localScale = parent is null ? scale : Vector3.TransformNormal(scale, parent.worldToLocalMatrix);
        }

        /// <summary>
        /// The transform itself, then its children paired by index (the surplus of the larger is ignored). The parent
        /// goes first: copying it last would carry the already copied children away with it.
        /// </summary>
        public static void CopyTransfromRecursive(this Transform transform, Transform other)
        {
            transform.CopyTransfrom(other);
            int count = transform.childCount < other.childCount ? transform.childCount : other.childCount;
            for (int i = 0; i < count; i++) transform.GetChild(i).CopyTransfromRecursive(other.GetChild(i));
        }

        /// <summary>Makes every object of the hierarchy a direct child of the container, optionally still following its former parent.</summary>
        public static void Flattern(this Transform transform, bool addParentConstraint, Transform? container = null)
        {
            var formerParent = transform.parent;
            var children = transform.GetChildren();
            transform.SetParent(container, true);
            if (addParentConstraint && formerParent is not null)
            {
                var constraint = transform.gameObject.AddComponent<ParentConstraint>();
                constraint.AddSource(new ConstraintSource { sourceTransform = formerParent, weight = 1f });
                constraint.constraintActive = true;
            }
            for (int i = 0; i < children.Count; i++) children[i].Flattern(addParentConstraint, container);
        }

        /// <summary>Destroys the children's objects from the last to the first, at the end of the frame.</summary>
        public static void DestroyChildren(this Transform transform)
        {
            for (int i = transform.childCount - 1; i >= 0; i--) Object.Destroy(transform.GetChild(i).gameObject);
        }

        public static List<Transform> GetChildren(this Transform transform)
        {
            var children = new List<Transform>(transform.childCount);
            for (int i = 0; i < transform.childCount; i++) children.Add(transform.GetChild(i));
            return children;
        }
    }
}
