/*
 * Tests constraints that make one object follow another. Each test gives a follower a source with
 * full weight, ticks the engine and compares the follower's transform with a position worked out
 * by hand. Offsets, chosen axes, the overall weight and the active switch are covered, as is the
 * order within a frame: the follower must see where its source ended up after LateUpdate.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class ConstraintTests : PhysicsTest
{
    /// <summary>
    /// Moves in LateUpdate so that a constraint evaluated any earlier would be one step behind.
    /// </summary>
    private sealed class ConstrainedMover : Behaviour
    {
        public Vector3 step;
        protected internal override void LateUpdate() => transform.position += step;
    }

    [Fact]
    public void PositionConstraint_FollowsOnlyTheChosenAxes_AfterLateUpdate()
    {
        var pan = new GameObject("Pan");
        pan.AddComponent<ConstrainedMover>().step = new Vector3(0.1f, 0.2f, 1f);
        var follower = new GameObject("Follower");
        follower.transform.position = new Vector3(5f, 1f, 0f);
        var constraint = follower.AddComponent<PositionConstraint>();
        constraint.AddSource(new ConstraintSource { sourceTransform = pan.transform, weight = 1f });
        constraint.translationAxis = Axis.Z;
        constraint.translationOffset = new Vector3(0f, 0f, 2f);
        Tick(3);
        // After three ticks the source is at z = 3, and the offset of 2 makes 5; a follower
        // lagging by a frame would be at 4. X and Y keep their starting 5 and 1, although the
        // source moves on those axes too.
        Assert.Equal(new Vector3(5f, 1f, 5f), follower.transform.position);
    }

    [Fact]
    public void ParentConstraint_CarriesTheObjectWithTheSourceAndItsOffsets()
    {
        var body = new GameObject("Body");
        var visual = new GameObject("Visual");
        var constraint = visual.AddComponent<ParentConstraint>();
        int index = constraint.AddSource(new ConstraintSource { sourceTransform = body.transform, weight = 1f });
        // Offsets belong to one source, so the index returned by AddSource selects which one is
        // set.
        constraint.SetTranslationOffset(index, new Vector3(0f, 0f, 1f));
        // The quarter turn about Y carries the offset (0, 0, 1) to (1, 0, 0), so the expected
        // place is (1, 2, 3) + (1, 0, 0) = (2, 2, 3).
        body.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2f));
        Tick(1);
        var p = visual.transform.position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        Assert.True(Quaternion.Dot(visual.transform.rotation, body.transform.rotation) > 0.9999f);

        constraint.weight = 0.5f;
        // Back at x = 0, half the weight should bring the object halfway to 2, which is 1.
        visual.transform.SetPositionAndRotation(Vector3.Zero, body.transform.rotation);
        Tick(1);
        Assert.Equal(1f, visual.transform.position.X, 4);
    }

    [Fact]
    public void PositionConstraint_InactiveLeavesTheObjectAlone()
    {
        var source = new GameObject("Source");
        source.transform.position = new Vector3(3f, 3f, 3f);
        var follower = new GameObject("Follower");
        var constraint = follower.AddComponent<PositionConstraint>();
        constraint.AddSource(new ConstraintSource { sourceTransform = source.transform, weight = 1f });
        // Source and weight are set up in full, so only this switch keeps the follower at the
        // origin.
        constraint.constraintActive = false;
        Tick(1);
        Assert.Equal(Vector3.Zero, follower.transform.position);
    }
}
