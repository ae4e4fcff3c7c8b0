using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Animation;
using Hearth.Cameras;
using Hearth.Physics;
using Hearth.Tests.Physics;
using Hearth.Tweening;
using Xunit;

namespace Hearth.Tests.Runtime;

/// <summary>
/// Between levels the engine lets go of what it still held of the level that went and of the room its peak took;
/// a level that stayed reachable would weigh on the heap until the lists it hid in were next walked.
/// </summary>
public class TrimExcessTests : PhysicsTest
{
    public enum Holder { LateUpdateList, EndlessTween, Animator, FallingPile, CameraTarget }

    [Theory]
    [InlineData(Holder.LateUpdateList)]
    [InlineData(Holder.EndlessTween)]
    [InlineData(Holder.Animator)]
    [InlineData(Holder.FallingPile)]
    [InlineData(Holder.CameraTarget)]
    public void ALevelDestroyedAtTheEndOfAFrame_IsUnreachableOnceTheEngineTrims(Holder holder)
    {
        Ground(0f);
        var level = BuildPlayAndDestroy(holder);

        Engine.TrimExcess();
        Collect();

        Assert.False(level.IsAlive, $"the destroyed level is still reachable through the {holder}");
    }

    [Fact]
    public void AfterABurstOfTweens_ThePoolComesBackDown_AndTheNextBurstStillPlaysOut()
    {
        var values = new float[500];
        Burst(values);
        Tick(30);
        var system = TweenSystem.Get();
        Assert.Equal(values.Length, system.pooledCount);

        Engine.TrimExcess();

        Assert.True(system.pooledCount <= 64, $"{system.pooledCount} tweens kept in the pool");
        Array.Clear(values);
        Burst(values);
        Tick(30);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Equal(0, system.activeCount);
    }

    [Fact]
    public void TrimmingFromInsideUpdate_LeavesThatUpdatePassIntact()
    {
        var trimmer = new GameObject("Trimmer").AddComponent<SelfDestroyingTrimmer>();
        var others = new UpdateCounter[3];
        for (int i = 0; i < others.Length; i++) others[i] = new GameObject("Counter" + i).AddComponent<UpdateCounter>();
        Tick();
        trimmer.armed = true;

        Tick();

        // The trimmer went during the pass; had the list been compacted under it, the next one would be skipped.
        Assert.All(others, c => Assert.Equal(2, c.updates));
    }

    // Builds a level whose objects one engine list keeps hold of, plays a few frames, destroys it at the end of a frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference BuildPlayAndDestroy(Holder holder)
    {
        var level = new GameObject("Level");
        for (int i = 0; i < 20; i++)
        {
            var item = new GameObject("Item" + i);
            item.transform.SetParent(level.transform, false);
            item.transform.localPosition = new Vector3(i % 5 * 1.1f, 1f + i / 5 * 1.1f, 0f);
            switch (holder)
            {
                case Holder.LateUpdateList:
                    item.AddComponent<LateFollower>();
                    break;
                case Holder.EndlessTween:
                    item.transform.MoveXTo(10f, 1f).SetLoops(-1);
                    break;
                case Holder.Animator:
                    item.AddComponent<Animator>().runtimeAnimatorController = DataAsset.Create<AnimatorController>(level);
                    break;
                case Holder.FallingPile:
                    item.AddComponent<SphereCollider>().radius = 0.5f;
                    item.AddComponent<RigidBody>();
                    break;
                case Holder.CameraTarget when i == 0:
                    // The camera outlives the level, as the game scene's camera does.
                    var camera = new GameObject("Camera").AddComponent<VirtualCamera>();
                    camera.follow = item.transform;
                    camera.lookAt = item.transform;
                    break;
            }
        }
        Tick(5);
        Object.Destroy(level);
        Tick();
        return new WeakReference(level);
    }

    private static void Burst(float[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            int index = i;
            Tween.To(() => values[index], v => values[index] = v, 1f, 0.2f);
        }
    }

    private static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private sealed class LateFollower : Behaviour
    {
        public float seen;

        protected internal override void LateUpdate() => seen = transform.position.X;
    }

    private sealed class UpdateCounter : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    [ExecutionOrder(-10)]
    private sealed class SelfDestroyingTrimmer : Behaviour
    {
        public bool armed;

        protected internal override void Update()
        {
            if (!armed) return;
            armed = false;
            DestroyImmediate(this);
            Engine.Current!.TrimExcess();
        }
    }
}
