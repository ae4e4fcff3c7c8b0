/*
 * Averages the source positions by weight, adds an offset and moves the object there on the chosen
 * axes, leaving its rotation alone. The component registers with ConstraintSystem while enabled,
 * and that system calls Apply in the constraint step. The source methods only edit the list, which
 * Apply reads anew each time.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// Moves the object to the weighted average position of its sources plus <see cref="translationOffset"/>, on the
/// axes in <see cref="translationAxis"/> only; <see cref="weight"/> blends between the object's own and that position.
/// </summary>
public class PositionConstraint : Behaviour, IConstraintApplier
{
    public List<ConstraintSource> sources = new();
    public Axis translationAxis = Axis.X | Axis.Y | Axis.Z;
    public Vector3 translationOffset;
    public bool constraintActive = true;
    public float weight = 1f;

    public int sourceCount => sources.Count;

    public int AddSource(ConstraintSource source)
    {
        sources.Add(source);
        return sources.Count - 1;
    }

    public void RemoveSource(int index) => sources.RemoveAt(index);

    public ConstraintSource GetSource(int index) => sources[index];

    public void SetSource(int index, ConstraintSource source) => sources[index] = source;

    protected internal override void OnEnable() => ConstraintSystem.ForCurrent().Add(this);

    protected internal override void OnDisable() => Engine.Current?.TryGetSystem<ConstraintSystem>()?.Remove(this);

    void IConstraintApplier.Apply()
    {
        if (!constraintActive || weight <= 0f || translationAxis == Axis.None) return;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // Missing or destroyed sources and those without positive weight drop out of both
            // sums, so the rest share the full blend.
            if (s.sourceTransform is null || !s.sourceTransform.IsAlive() || s.weight <= 0f) continue;
            sum += s.sourceTransform.position * s.weight;
            total += s.weight;
        }
        if (total <= 0f) return;
        // The offset is added along world axes and does not turn with a source. Sources at x = 0
        // (weight 1) and x = 10 (weight 3) average 7.5; offset 1 makes 8.5.
        var target = sum / total + translationOffset;
        var current = transform.position;
        // A weight below 1 covers that fraction of the remaining distance at each step, because it
        // starts from the current position.
        var blended = Vector3.Lerp(current, target, System.Math.Clamp(weight, 0f, 1f));
        var result = new Vector3(
            (translationAxis & Axis.X) != 0 ? blended.X : current.X,
            (translationAxis & Axis.Y) != 0 ? blended.Y : current.Y,
            (translationAxis & Axis.Z) != 0 ? blended.Z : current.Z);
        // Excluded axes keep their exact current value, so an object already in place is not
        // written to.
        if (result != current) transform.position = result;
    }
}
