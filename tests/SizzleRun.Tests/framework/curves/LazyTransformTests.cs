/*
 * Checks how LazyTransform moves its object towards a target position, rotation or scale. Setting
 * a target in lazy mode marks it dirty, each Tick then covers a share of what remains, and the
 * flag falls when the target is reached. In immediate mode the setter itself applies the value,
 * with no frame needed. The expected numbers rest on the frame time set in the constructor.
 */
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

/// <summary>A lazy transform covers frame time / delay of the remaining way each frame, and the immediate mode jumps.</summary>
public class LazyTransformTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with this frame time. The
    /// expected first step of 0.4 out of 10 is a share of 0.04 per frame, which means a delay of
    /// 0.02 / 0.04 = 0.5 s.
    /// </summary>
    public LazyTransformTests() => FrameTime = 0.02f;

    private static LazyTransform Follower(Transform? parent = null)
    {
        var go = new GameObject("Follower");
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<LazyTransform>();
    }

    [Fact]
    public void ATargetTenUnitsAway_IsApproachedByFourTenthsInTheFirstFrame_AndReachedInFiniteTime()
    {
        var lazy = Follower();
        lazy.Position = new Vector3(10f, 0f, 0f);
        Tick();
        Assert.Equal(0.4f, lazy.transform.position.X, 4);
        Assert.True(lazy.positionDirty);

        // A constant share alone only shrinks the rest by a factor of 0.96 per frame; the least
        // step is what lets it arrive exactly and clear the flag.
        Tick(2000);
        Assert.Equal(new Vector3(10f, 0f, 0f), lazy.transform.position);
        Assert.False(lazy.positionDirty);
    }

    [Fact]
    public void ARemainingDistanceBelowTheLeastStep_IsCoveredInOneFrame()
    {
        var lazy = Follower();
        // The share alone would move only 0.04 * 0.0005 = 0.00002 in this frame.
        lazy.Position = new Vector3(0.0005f, 0f, 0f);
        Tick();
        Assert.Equal(0.0005f, lazy.transform.position.X);
        Assert.False(lazy.positionDirty);
    }

    [Fact]
    public void ALocalTarget_FollowsItsMovingParent_WhileAWorldTargetStaysPut()
    {
        var parent = new GameObject("Parent").transform;
        var local = Follower(parent);
        var world = Follower(parent);
        local.LocalPosition = new Vector3(0f, 1f, 0f);
        world.Position = new Vector3(0f, 1f, 0f);
        // Five frames cover only 1 - 0.96^5, about 0.18 of the way, so both are still approaching
        // when the parent moves. The move drags both along, and the world follower has to come
        // back by 100 units.
        Tick(5);
        parent.position = new Vector3(100f, 0f, 0f);
        Tick(1500);
        Assert.True(MathX.Approximately(new Vector3(100f, 1f, 0f), local.transform.position));
        Assert.True(MathX.Approximately(new Vector3(0f, 1f, 0f), world.transform.position));
    }

    [Fact]
    public void Rotation_TurnsAFractionOfTheAngle_AndArrives()
    {
        var lazy = Follower();
        var target = MathX.Euler(0f, 90f, 0f);
        lazy.Rotation = target;
        Tick();
        // The same share of 0.04 applies to the angle: 90 * 0.04 = 3.6 degrees.
        Assert.Equal(3.6f, MathX.Angle(Quaternion.Identity, lazy.transform.rotation), 2);
        Tick(3000);
        Assert.False(lazy.rotationDirty);
        Assert.True(MathX.Angle(target, lazy.transform.rotation) < 0.01f);
    }

    [Fact]
    public void WorldScale_UnderAScaledParent_BecomesTheLocalScaleThatGivesIt()
    {
        var parent = new GameObject("Parent").transform;
        parent.localScale = new Vector3(2f, 4f, 1f);
        var lazy = Follower(parent);
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;
        lazy.Scale = new Vector3(1f, 1f, 3f);
        // The wanted world scale is divided by the parent's, axis by axis: 1 / 2, 1 / 4 and 3 / 1.
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), lazy.transform.localScale);
        Assert.Equal(new Vector3(1f, 1f, 3f), lazy.transform.lossyScale);
    }

    [Fact]
    public void Immediately_AppliesTargetsAtOnce_AndEndsTheApproach()
    {
        var lazy = Follower();
        // This lazy target is still pending when the mode changes. The next assignment has to drop
        // it, or the ticks below would pull the object towards x = 5.
        lazy.Position = new Vector3(5f, 0f, 0f);
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;
        lazy.Position = new Vector3(0f, 0f, 7f);
        Assert.Equal(new Vector3(0f, 0f, 7f), lazy.transform.position);
        Assert.False(lazy.positionDirty);
        Tick(3);
        Assert.Equal(new Vector3(0f, 0f, 7f), lazy.transform.position);
    }

    [Fact]
    public void Stop_LeavesTheObjectWhereItIs()
    {
        var lazy = Follower();
        lazy.Position = new Vector3(10f, 0f, 0f);
        lazy.Rotation = MathX.Euler(0f, 90f, 0f);
        Tick(3);
        lazy.Stop();
        var position = lazy.transform.position;
        var rotation = lazy.transform.rotation;
        Tick(5);
        Assert.Equal(position, lazy.transform.position);
        Assert.Equal(rotation, lazy.transform.rotation);
        // Stopping drops the targets but not the mode, so a later target is approached lazily
        // again.
        Assert.Equal(LazyTransform.UpdateMode.Lazy, lazy.updateMode);
    }
}
