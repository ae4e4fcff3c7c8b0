/*
 * Compares the cost of a physics step through the engine with the same scene built directly on
 * Jitter2. Run prints one row for each food count, toss setting and threading setting, with
 * RunEngine and RunRaw called one after the other. Both take geometry, start positions and pan
 * path from PanScene and time only the step call, so a change to masses, shapes or step length in
 * one must be repeated in the other for the ratio to keep its meaning.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using Hearth.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Bench.Physics;

/// <summary>
/// Cost of one physics step for N small foods in a moving kinematic pan with a cover, through the engine and on
/// raw Jitter2 in the same run; prints milliseconds per step, the ratio and bytes allocated per step.
/// </summary>
public static class PhysicsStepBenchmark
{
    /// <summary>
    /// Steps run before measuring starts. At 0.02 s each that is 3 s of simulation, then 6 s are
    /// measured; with tossing on, the measured part contains the tosses at steps 180, 240, 300, 360
    /// and 420.
    /// </summary>
    private const int Warmup = 150;
    private const int Measured = 300;

    public static void Run(int[] counts)
    {
        Console.WriteLine("foods  scene    threads  engine ms/step  raw ms/step  ratio  engine B/step  raw B/step  inside");
        foreach (int n in counts)
        {
            foreach (bool toss in new[] { false, true })
            {
                foreach (bool threads in new[] { false, true })
                {
                    var engine = RunEngine(n, toss, threads);
                    var raw = RunRaw(n, toss, threads);
                    Console.WriteLine($"{n,5}  {(toss ? "tossed" : "resting"),-7}  {(threads ? "many" : "one"),-7}  {engine.ms,14:F3}  {raw.ms,11:F3}  {engine.ms / raw.ms,5:F2}  {engine.bytes,13:F0}  {raw.bytes,10:F0}  {engine.inside}/{n}");
                }
            }
        }
    }

    private static (double ms, double bytes, int inside) RunEngine(int count, bool toss, bool threads)
    {
        // These settings are static and outlive the engine, so they are reset here and again at
        // the end to keep one row from affecting the next.
        Hearth.Physics.Physics.ResetSettings();
        Hearth.Physics.Physics.multithreaded = threads;
        using var engine = new Engine();
        // Equal to the delta passed to Tick below, so that one tick stands for one fixed step,
        // like the single world.Step of the raw version.
        Time.fixedDeltaTime = 0.02f;
        var pan = new GameObject("Pan");
        var (vertices, triangles) = PanScene.InsideOutBox(PanScene.PanSize);
        pan.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        var panBody = pan.AddComponent<Hearth.Physics.RigidBody>();
        panBody.isKinematic = true;
        var foods = new Hearth.Physics.RigidBody[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Food");
            go.transform.position = PanScene.FoodPosition(i);
            // Even foods are spheres and odd ones boxes of the same width; RunRaw alternates in
            // the same way.
            if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = PanScene.FoodSize * 0.5f;
            else go.AddComponent<BoxCollider>().size = new Vector3(PanScene.FoodSize);
            foods[i] = go.AddComponent<Hearth.Physics.RigidBody>();
            foods[i].mass = 0.1f;
        }

        // Holds summed milliseconds, not stopwatch ticks.
        double ticks = 0;
        long bytes = 0;
        var watch = new Stopwatch();
        for (int step = 0; step < Warmup + Measured; step++)
        {
            PanScene.PanPose(step, out var p, out var q);
            panBody.MovePosition(p);
            panBody.MoveRotation(q);
            if (toss && PanScene.TossAt(step))
                for (int i = 0; i < foods.Length; i++) foods[i].AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
            bool measure = step >= Warmup;
            // Read after the pan and the foods have been given their motion, so only the step
            // counts. The counter covers the calling thread alone, not worker threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Tick(0.02f);
            watch.Stop();
            if (measure)
            {
                ticks += watch.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        // Foods still inside the pan, as a check that the scene measured is the one intended.
        var toPan = pan.transform.worldToLocalMatrix;
        var half = PanScene.PanSize * 0.5f;
        int inside = 0;
        for (int i = 0; i < foods.Length; i++)
        {
            // Moved into the pan's own frame, because by now the pan has travelled and tilted;
            // there the test is a plain comparison with the half sizes.
            var local = Vector3.Transform(foods[i].position, toPan);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z) inside++;
        }
        Hearth.Physics.Physics.ResetSettings();
        return (ticks / Measured, (double)bytes / Measured, inside);
    }

    private static (double ms, double bytes) RunRaw(int count, bool toss, bool threads)
    {
        using var world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var pan = world.CreateRigidBody();
        var (vertices, triangles) = PanScene.InsideOutBox(PanScene.PanSize);
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = vertices[i];
        var mesh = new TriangleMesh(points, triangles);
        // Preserve keeps the pan's mass data as it is instead of deriving it from the triangles.
        pan.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        pan.MotionType = MotionType.Kinematic;
        var foods = new JBody[count];
        for (int i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            RigidBodyShape shape = i % 2 == 0 ? new SphereShape(PanScene.FoodSize * 0.5f) : new BoxShape(PanScene.FoodSize);
            body.AddShape(shape, MassInertiaUpdateMode.Update);
            // Comes after AddShape because the inertia for this mass depends on the body's shape.
            body.SetMassInertia(0.1f);
            body.Position = PanScene.FoodPosition(i);
            body.Friction = 0.6f;
            foods[i] = body;
        }

        double ticks = 0;
        long bytes = 0;
        var watch = new Stopwatch();
        for (int step = 0; step < Warmup + Measured; step++)
        {
            PanScene.PanPose(step, out var p, out var q);
            // Kinematic bodies move by velocity so that they push what they touch.
            Vector3 current = pan.Position;
            // Velocity that covers the remaining distance in one step: the path advances 0.04 in z
            // per step, which gives 2 units per second.
            pan.Velocity = (p - current) / 0.02f;
            Quaternion now = pan.Orientation;
            // The rotation that leads from the current orientation to the target one.
            var delta = q * Quaternion.Inverse(now);
            // A quaternion and its negative describe the same rotation; a non-negative W picks the
            // shorter way round, so the pan never spins almost a full turn.
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float s = axis.Length();
            // The vector part has length sin(angle / 2), so the angle is 2 * atan2(s, W). With s =
            // 0.01 that is about 0.02 rad, or 1 rad/s over the step. Near zero there is no usable
            // axis to divide by, so the pan gets no spin.
            pan.AngularVelocity = s > 1e-7f ? axis / s * (2f * MathF.Atan2(s, delta.W) / 0.02f) : Vector3.Zero;
            if (toss && PanScene.TossAt(step))
                for (int i = 0; i < foods.Length; i++) foods[i].Velocity += new JVector(0f, 4f, 0f);
            bool measure = step >= Warmup;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.Step(0.02f, threads);
            watch.Stop();
            if (measure)
            {
                ticks += watch.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The next pass works out both velocities afresh from the pose actually reached, so
            // small errors do not add up.
            pan.Velocity = JVector.Zero;
            pan.AngularVelocity = JVector.Zero;
        }
        return (ticks / Measured, (double)bytes / Measured);
    }
}
