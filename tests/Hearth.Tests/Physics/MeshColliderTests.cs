/*
 * Checks mesh colliders in the three roles a mesh can have: moved by a kinematic body, standing
 * still without a body, and refused on a dynamic one. Balls dropped on or into the mesh show by
 * where they come to rest whether its triangles hold them. A last test swaps the vertices under a
 * resting ball and expects the collider to follow.
 */
using System;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class MeshColliderTests : PhysicsTest
{
    [Fact]
    public void KinematicBowl_MovingAndTilting_KeepsThirtySpheresInside()
    {
        var bowl = new GameObject("Bowl");
        var (vertices, triangles) = MeshBowl.InsideOutBox(new Vector3(4f, 2f, 4f));
        var mesh = bowl.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices, triangles);
        var rb = bowl.AddComponent<RigidBody>();
        rb.isKinematic = true;

        var balls = new RigidBody[30];
        // 25 balls form a 5 × 5 layer 0.6 apart, and the last five lie 0.5 higher above its first
        // row. At radius 0.2 none overlap at the start.
        for (int i = 0; i < balls.Length; i++)
            balls[i] = Ball(new Vector3(-1.2f + (i % 5) * 0.6f, -0.5f + (i / 25) * 0.5f, -1.2f + (i / 5 % 5) * 0.6f), radius: 0.2f);
        Tick(30);

        // The targets are set before each tick, so every step carries the bowl to one new pose.
        // The last frame has t = 3.98 and so z = 11.94, past the 10 asked for below.
        for (int frame = 0; frame < 200; frame++)
        {
            float t = frame * 0.02f;
            var target = new Vector3(MathF.Sin(t * 2f) * 2f, MathF.Sin(t * 3f) * 0.5f, t * 3f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 2.5f) * 0.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 1.7f) * 0.3f);
            rb.MovePosition(target);
            rb.MoveRotation(tilt);
            Tick(1);
        }

        // Ball centres are taken into the bowl's own space, where the walls stand at 2, 1 and 2
        // from the middle however it has moved and tilted.
        var inverse = bowl.transform.worldToLocalMatrix;
        int inside = 0;
        foreach (var ball in balls)
        {
            var local = Vector3.Transform(ball.position, inverse);
            if (MathF.Abs(local.X) < 2f && MathF.Abs(local.Y) < 1f && MathF.Abs(local.Z) < 2f) inside++;
        }
        Assert.Equal(30, inside);
        Assert.True(bowl.transform.position.Z > 10f, "The bowl moved along.");
    }

    [Fact]
    public void StaticMesh_HoldsABodyOnTheSideItsTrianglesFace()
    {
        var floor = new GameObject("Floor");
        var mesh = floor.AddComponent<MeshCollider>();
        // Counter-clockwise seen from above: faces up.
        mesh.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) }, new[] { 0, 1, 2, 0, 2, 3 });
        var ball = Ball(new Vector3(0f, 2f, 0f));
        Tick(100);
        Assert.InRange(ball.position.Y, 0.4f, 0.6f);
    }

    /// <summary>
    /// The error may come at any point up to the end of the tick, so the log is read after it. One
    /// single entry must hold both the name and the reason.
    /// </summary>
    [Fact]
    public void ConcaveMesh_OnADynamicBody_IsRefusedWithAMessageNamingTheObject()
    {
        ExpectErrors("a concave mesh cannot move with a dynamic body");
        var go = new GameObject("Crate");
        var (vertices, triangles) = MeshBowl.InsideOutBox(Vector3.One);
        go.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        go.AddComponent<RigidBody>();
        Tick(1);
        Assert.Contains(Logs.AtLeast(LogLevel.Error), e => e.ToString().Contains("Crate") && e.ToString().Contains("concave"));
    }

    private static Vector3[] Floor(float y) => [new(-2f, y, -2f), new(-2f, y, 2f), new(2f, y, 2f), new(2f, y, -2f)];

    [Fact]
    public void AChildMeshWhoseArraysAreReplaced_WithoutSetMesh_IsRebuiltWithThem()
    {
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<RigidBody>().isKinematic = true;
        var floor = new GameObject("Floor");
        floor.transform.SetParent(carrier.transform, false);
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.SetMesh(Floor(0f), [0, 1, 2, 0, 2, 3]);
        var ball = Ball(new Vector3(0f, 1f, 0f), radius: 0.25f);
        Tick(60);
        Assert.InRange(ball.transform.position.Y, 0.1f, 0.3f);

        // Only the vertices are assigned and the triangle indices stay. The ball, at rest near
        // 0.25, must lose its old support and settle 2 lower, near -1.75.
        mesh.vertices = Floor(-2f);
        Tick(60);
        Assert.InRange(ball.transform.position.Y, -1.9f, -1.7f);
        AssertNoErrors();
    }
}
