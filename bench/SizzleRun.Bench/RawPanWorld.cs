using System;
using System.Numerics;
using Hearth.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SizzleRun.Bench;

/// <summary>
/// The bench level's bodies on raw Jitter2: the same foods and pan shapes, materials and solver settings as the
/// engine's project settings give, the pan moving forward by velocity.
/// </summary>
public sealed class RawPanWorld : IDisposable
{
    private readonly World world;
    private readonly bool multithreaded;
    private readonly JBody[] foods;
    private const float PanSpeed = BenchLevel.RunSpeed;

    public RawPanWorld(int foods, CoverKind cover, bool multithreaded)
    {
        this.multithreaded = multithreaded;
        world = new World { AllowDeactivation = true };
        world.SubstepCount = Physics.substeps;
        world.SolverIterations = (Physics.solverIterations, Physics.relaxationIterations);
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.SolveMode = Physics.deterministic || multithreaded ? SolveMode.Deterministic : SolveMode.Regular;
        var pan = world.CreateRigidBody();
        foreach (var (_, center, size) in BenchLevel.Boxes(cover))
            pan.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), center), MassInertiaUpdateMode.Preserve);
        var (vertices, triangles) = BenchLevel.CoverTriangles(cover);
        if (triangles.Length > 0)
        {
            var points = new JVector[vertices.Length];
            for (int i = 0; i < points.Length; i++) points[i] = vertices[i];
            pan.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(points, triangles)), MassInertiaUpdateMode.Preserve);
        }
        pan.MotionType = MotionType.Kinematic;
        pan.Position = new JVector(0f, BenchLevel.BottomY, 0f);
        pan.Velocity = new JVector(0f, 0f, PanSpeed);
        world.NarrowPhaseFilter = new SlipperyPan(world, pan);
        this.foods = new JBody[foods];
        for (int i = 0; i < foods; i++)
        {
            var body = world.CreateRigidBody();
            this.foods[i] = body;
            body.AddShape(new SphereShape(BenchLevel.FoodRadius), MassInertiaUpdateMode.Update);
            body.SetMassInertia(0.1f);
            body.Position = BenchLevel.FoodPosition(i);
            body.Friction = PhysicsMaterial.DefaultFriction;
        }
    }

    /// <summary>One step; first each food gets the pan's forward speed, as the game's carrier gives it every step.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < foods.Length; i++)
        {
            var v = foods[i].Velocity;
            foods[i].Velocity = new JVector(v.X, v.Y, PanSpeed);
        }
        world.Step(dt, multithreaded);
    }

    public void Dispose() => world.Dispose();

    // Jitter2 combines body friction by the maximum; the game's pan is frictionless against foods whatever their
    // friction, so the pan's pairs get 0 the way the engine gives it: on the contact record, before it is used.
    private sealed class SlipperyPan(World world, JBody pan) : INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            if (ReferenceEquals(shapeA.RigidBody, pan) || ReferenceEquals(shapeB.RigidBody, pan))
            {
                world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
                arbiter.Handle.Data.Friction = 0f;
            }
            return true;
        }
    }
}
