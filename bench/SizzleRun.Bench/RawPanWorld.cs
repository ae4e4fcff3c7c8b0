using System;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SizzleRun.Bench;

/// <summary>The bench level's bodies on raw Jitter2: the same foods and pan shapes, the pan moving forward by velocity.</summary>
public sealed class RawPanWorld : IDisposable
{
    private readonly World world;
    private readonly JBody pan;

    public RawPanWorld(int foods, CoverKind cover, int substeps, int solverIterations)
    {
        world = new World { AllowDeactivation = true };
        world.SubstepCount = substeps;
        world.SolverIterations = (solverIterations, world.SolverIterations.relaxation);
        world.Gravity = new JVector(0f, -9.81f, 0f);
        pan = world.CreateRigidBody();
        foreach (var (_, center, size) in BenchLevel.Boxes(cover))
            pan.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), center), MassInertiaUpdateMode.Preserve);
        var (vertices, triangles) = BenchLevel.CoverTriangles(cover);
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = vertices[i];
        pan.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(points, triangles)), MassInertiaUpdateMode.Preserve);
        pan.MotionType = MotionType.Kinematic;
        pan.Position = new JVector(0f, BenchLevel.BottomY, 0f);
        pan.Friction = 0f;
        pan.Velocity = new JVector(0f, 0f, 6f);
        for (int i = 0; i < foods; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(BenchLevel.FoodRadius), MassInertiaUpdateMode.Update);
            body.SetMassInertia(0.1f);
            body.Position = BenchLevel.FoodPosition(i);
            body.Friction = 0.6f;
        }
    }

    public void Step(float dt) => world.Step(dt, false);

    public void Dispose() => world.Dispose();
}
