/*
 * Checks that a running scene allocates nothing per frame once it has settled. Run builds 300
 * rotating objects under one root, gives every third a looping coroutine, and drives them through
 * a headless host with scripted input. A first stretch of frames goes unmeasured; the second is
 * bracketed by allocation, collection and time readings. The exit code depends on the allocated
 * bytes alone, not on the speed.
 */
using System;
using System.Collections;
using System.Diagnostics;
using System.IO;
using System.Numerics;

namespace Hearth.Bench.Core;

/// <summary>
/// 10,000 headless frames of a scene with a few hundred ticking behaviours and running coroutines; reports bytes
/// allocated per frame after warm-up (the goal is 0) and the mean frame cost.
/// </summary>
public sealed class FrameAllocationProbe : IProbe
{
    public string Name => "frame-allocations";

    private sealed class Spinner : Behaviour
    {
        public float speed = 30f;
        protected internal override void Update() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
        protected internal override void FixedUpdate() => transform.localPosition += new Vector3(0, 0, 0.001f);
        /// <summary>
        /// Reads the world position after the other callbacks have changed the local transform, so
        /// the frame also includes the cost of working it out through the parent.
        /// </summary>
        protected internal override void LateUpdate() => _ = transform.position;
    }

    private sealed class Blinker : Behaviour
    {
        /// <summary>
        /// The wait objects are created once and yielded again on every pass, so the loop itself
        /// allocates nothing per cycle.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.1f);
        private readonly WaitForFixedUpdate _fixed = new();
        private int _count;

        protected internal override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _wait;
                yield return _fixed;
                _count++;
            }
        }
    }

    public int Run(TextWriter output)
    {
        Log.SetSinks();
        using var engine = new Engine();
        Random.InitState(1);
        var root = new GameObject("root");
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("spinner" + i);
            go.transform.SetParent(root.transform);
            go.AddComponent<Spinner>().speed = 10 + i;
            // True for i = 0, 3, ... 297, which gives the 100 coroutines named in the report.
            if (i % 3 == 0) go.AddComponent<Blinker>();
        }
        var host = new HeadlessHost(engine) { Script = InputScript.Parse("100:down,200:up") };
        // Settles the scene before the baseline is read, so start-up allocations, such as those of
        // Start and StartCoroutine, are not counted.
        host.Run(500);

        int frames = int.TryParse(Environment.GetEnvironmentVariable("PROBE_FRAMES"), out var f) ? f : 10_000;
        // Created before the baseline is read, so that the stopwatch's own allocation stays out of
        // the result.
        var watch = new Stopwatch();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Run(frames);
        // Must be read before the report is written, since formatting the strings allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        output.WriteLine($"behaviours: 300 ticking (Update, FixedUpdate, LateUpdate), 100 coroutines");
        output.WriteLine($"frames: {frames}, allocated: {allocated} bytes ({(double)allocated / frames:0.###} per frame), gen0 collections: {GC.CollectionCount(0) - gen0}");
        output.WriteLine($"mean frame: {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
        return allocated == 0 ? 0 : 1;
    }
}
