/*
 * Blends the offset poses of several sources into one world pose and writes it to the object's
 * transform. Sources and their offsets live in parallel lists matched by index, which the add,
 * remove and set methods extend or shift together. While enabled, the component is registered with
 * ConstraintSystem, which calls Apply once per constraint step; Apply reads the lists afresh each
 * time, so edits take effect at the next step.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// Makes the object follow its sources as if it were their child: for each source, the pose is the source's pose
/// with that source's translation offset (in the source's frame) and rotation offset (Euler degrees) applied;
/// sources blend by weight, and <see cref="weight"/> blends between the object's own pose and the result.
/// </summary>
public class ParentConstraint : Behaviour, IConstraintApplier
{
    public List<ConstraintSource> sources = new();
    public List<Vector3> translationOffsets = new();
    public List<Vector3> rotationOffsets = new();
    public bool constraintActive = true;
    public float weight = 1f;

    public int sourceCount => sources.Count;

    public int AddSource(ConstraintSource source)
    {
        // Padding only fills gaps: an offset already set for this index stays and applies to the
        // new source.
        sources.Add(source);
        while (translationOffsets.Count < sources.Count) translationOffsets.Add(Vector3.Zero);
        while (rotationOffsets.Count < sources.Count) rotationOffsets.Add(Vector3.Zero);
        return sources.Count - 1;
    }

    public void RemoveSource(int index)
    {
        sources.RemoveAt(index);
        // Later offsets must move down with their sources. The offset lists may be shorter than
        // the sources, hence the check; the getters read a missing entry as zero.
        if (index < translationOffsets.Count) translationOffsets.RemoveAt(index);
        if (index < rotationOffsets.Count) rotationOffsets.RemoveAt(index);
    }

    public ConstraintSource GetSource(int index) => sources[index];

    public void SetSource(int index, ConstraintSource source) => sources[index] = source;

    public Vector3 GetTranslationOffset(int index) => index < translationOffsets.Count ? translationOffsets[index] : Vector3.Zero;

    public void SetTranslationOffset(int index, Vector3 offset)
    {
        while (translationOffsets.Count <= index) translationOffsets.Add(Vector3.Zero);
        translationOffsets[index] = offset;
    }

    public Vector3 GetRotationOffset(int index) => index < rotationOffsets.Count ? rotationOffsets[index] : Vector3.Zero;

    public void SetRotationOffset(int index, Vector3 eulerDegrees)
    {
        while (rotationOffsets.Count <= index) rotationOffsets.Add(Vector3.Zero);
        rotationOffsets[index] = eulerDegrees;
    }

    protected internal override void OnEnable() => ConstraintSystem.ForCurrent().Add(this);

    protected internal override void OnDisable() => Engine.Current?.TryGetSystem<ConstraintSystem>()?.Remove(this);

    void IConstraintApplier.Apply()
    {
        if (!constraintActive || weight <= 0f) return;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = default;
        float total = 0f;
        bool first = true;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var t = s.sourceTransform;
            if (t is null || !t.IsAlive() || s.weight <= 0f) continue;
            var sourceRotation = t.rotation;
            var p = t.position + Vector3.Transform(GetTranslationOffset(i), sourceRotation);
            // The offset is the right-hand factor, so it turns about the source's own axes, not
            // the world's.
            var q = sourceRotation * MathX.Euler(GetRotationOffset(i));
            position += p * s.weight;
            // Blend rotations on one hemisphere so that weights do not cancel out.
            if (!first && Quaternion.Dot(rotation, q) < 0f) q = Quaternion.Negate(q);
            // The first source must replace the all-zero default rather than be compared with it;
            // later ones add their weighted share.
            rotation = first ? q * s.weight : rotation + q * s.weight;
            first = false;
            total += s.weight;
        }
        // Without a usable source the object keeps its pose, and the divisions below never see
        // zero.
        if (total <= 0f) return;
        // Weights need not add up to 1: x = 0 with weight 1 and x = 4 with weight 3 give 12 / 4 =
        // 3.
        position /= total;
        // Normalizing replaces a division by total, since only the direction of the quaternion sum
        // matters.
        rotation = Quaternion.Normalize(rotation);
        float w = System.Math.Clamp(weight, 0f, 1f);
        var current = transform;
        // At full weight the object's own pose has no share, so reading and blending it is
        // skipped.
        if (w < 1f)
        {
            position = Vector3.Lerp(current.position, position, w);
            rotation = Quaternion.Slerp(current.rotation, rotation, w);
        }
        current.SetPositionAndRotation(position, rotation);
    }
}
