/*
 * Checks how a transform turns local values into world values, converts points both ways, and
 * keeps its hierarchy consistent. The pose tests share Pair, which builds a moved, turned and
 * scaled parent with one child, so that a step left out or done in the wrong order changes the
 * result. The remaining tests build their own small trees and cover lookup, sibling order, refused
 * cycles and the active state a child takes from its parent. VectorAssert.Near compares vectors
 * with a tolerance, since rotations leave rounding errors.
 */
using System.Numerics;
using Hearth;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Core;

public class TransformTests : EngineTest
{

    /// <summary>
    /// The parent has a position, a 90 degree turn and a scale of 2. The child is attached before
    /// its local position is written, so (0, 0, 1) is meant in the parent's space and not in the
    /// world's.
    /// </summary>
    private (Transform parent, Transform child) Pair()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = MathX.Euler(new Vector3(0, 90, 0));
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void ChildWorldPose_ComposesParentTranslationRotationAndScale()
    {
        var (_, child) = Pair();
        // Forward 1 unit, scaled by 2, turned 90 degrees to the right, then moved by the parent.
        VectorAssert.Near(new Vector3(3, 2, 3), child.position);
        VectorAssert.Near(Vector3.UnitX, child.forward);
        VectorAssert.Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, -3f, 12f)]
    [InlineData(-40f, 0.5f, 7f)]
    public void TransformPoint_AndInverse_RoundTrip(float x, float y, float z)
    {
        var (_, child) = Pair();
        // A turn about three axes is added so that the round trip does not rest on the parent's
        // simple right angle. Each conversion must be undone by its own inverse.
        child.localRotation = MathX.Euler(new Vector3(30, 45, 10));
        var p = new Vector3(x, y, z);
        VectorAssert.Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
        VectorAssert.Near(p, child.InverseTransformDirection(child.TransformDirection(p)));
        VectorAssert.Near(p, child.InverseTransformVector(child.TransformVector(p)));
    }

    [Fact]
    public void SetParent_WithWorldPositionStays_KeepsTheWorldPose_WithoutItKeepsTheLocalPose()
    {
        var (parent, _) = Pair();
        var t = new GameObject("t").transform;
        t.position = new Vector3(10, 0, 0);
        t.SetParent(parent, worldPositionStays: true);
        VectorAssert.Near(new Vector3(10, 0, 0), t.position);

        var u = new GameObject("u").transform;
        u.localPosition = new Vector3(0, 1, 0);
        u.SetParent(parent, worldPositionStays: false);
        VectorAssert.Near(new Vector3(0, 1, 0), u.localPosition);
        // The offset (0, 1, 0) is doubled to (0, 2, 0), is left alone by the turn about the
        // vertical axis, and is added to (1, 2, 3), which gives (1, 4, 3).
        VectorAssert.Near(new Vector3(1, 4, 3), u.position);
    }

    [Fact]
    public void MovingTheParent_InvalidatesCachedChildMatrices()
    {
        var (parent, child) = Pair();
        // This read lets the child compute and cache its world matrix. Without it the position
        // would first be worked out after the move, and a stale cache would go unnoticed.
        _ = child.position;
        parent.position += new Vector3(0, 5, 0);
        VectorAssert.Near(new Vector3(3, 7, 3), child.position);
        Assert.True(child.hasChanged);
    }

    [Fact]
    public void WorldSetters_WriteLocalValuesRelativeToTheParent()
    {
        var (parent, child) = Pair();
        // This is the parent's own world position, so the local position must come out as zero.
        child.position = new Vector3(1, 2, 3);
        VectorAssert.Near(Vector3.Zero, child.localPosition);
        child.rotation = Quaternion.Identity;
        // For the world rotation to be identity, the local one has to cancel the parent's, so it
        // equals the inverse of the parent's rotation.
        VectorAssert.Near(MathX.ToEuler(Quaternion.Inverse(parent.rotation)), child.localEulerAngles);
    }

    [Fact]
    public void Hierarchy_FindGetChildAndSiblingOrder()
    {
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var deep = new GameObject("deep").transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);
        Assert.Same(deep, root.Find("b/deep"));
        // The path is followed step by step: "deep" exists, but under b, so looking below a gives
        // null.
        Assert.Null(root.Find("a/deep"));
        Assert.Same(a, root.GetChild(0));
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        // Moving b to the front shifts a from index 0 to 1. Setting a back to 0 below pushes b
        // behind it again.
        Assert.Equal(1, a.GetSiblingIndex());
        a.SetSiblingIndex(0);
        Assert.Equal(new[] { a, b }, new[] { root.GetChild(0), root.GetChild(1) });
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        ExpectErrors("its own ancestor");
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b is already a child of a, so this would close a loop. The call is refused with a logged
        // error instead of an exception, and a stays without a parent.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.True(Logs.Contains(LogLevel.Error, "own ancestor"));
    }

    [Fact]
    public void Reparenting_UnderAnInactiveParent_DeactivatesTheChild()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        Assert.True(child.activeInHierarchy);
        child.transform.SetParent(parent.transform);
        Assert.False(child.activeInHierarchy);
        child.transform.SetParent(null);
        // The child's own flag was not touched by the move, so detaching it is enough to make it
        // active again. With no parent it is also listed among the scene's root objects.
        Assert.True(child.activeInHierarchy);
        Assert.Contains(child, Engine.activeScene.GetRootGameObjects());
    }
}
