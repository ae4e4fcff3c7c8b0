/*
 * Keeps the enabled constraints in one list and runs them in the Constraints frame step.
 * Constraints add themselves in OnEnable and remove themselves in OnDisable.
 */
using System.Collections.Generic;

namespace Hearth.Physics;

/// <summary>Applies parent and position constraints after LateUpdate, before rendering, in the order they were enabled.</summary>
public sealed class ConstraintSystem : EngineSystem
{
    private readonly List<IConstraintApplier> _constraints = new();

    internal static ConstraintSystem ForCurrent() => Engine.Require().GetSystem<ConstraintSystem>();

    internal void Add(IConstraintApplier constraint) => _constraints.Add(constraint);

    internal void Remove(IConstraintApplier constraint) => _constraints.Remove(constraint);

    protected internal override System.ReadOnlySpan<FrameStep> Steps => [FrameStep.Constraints];

    protected internal override void RunStep(FrameStep step)
    {
        // A constraint that follows an object moved earlier in this loop sees its new pose in the
        // same frame; one placed before it sees the old pose.
        for (int i = 0; i < _constraints.Count; i++) _constraints[i].Apply();
    }
}

internal interface IConstraintApplier
{
    void Apply();
}
