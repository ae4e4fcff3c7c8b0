/*
 * Checks that a mesh built from data prepared on a worker equals one built from data made on
 * demand, and that a shared mesh is kept until it is destroyed. Each theory case passes a shape
 * name to Make, and two SharedMesh objects call it separately. The comparison is exact, so it
 * holds only while every shape builder gives the same output for the same arguments.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class SharedMeshTests : HeadlessEngineTest
{
    public static TheoryData<string> Shapes => new() { "rounded box", "chamfered box", "ball", "torus", "lathe", "cut sphere", "combined" };

    /// <summary>
    /// Each name in Shapes needs an arm here, since an unknown name throws ArgumentException.
    /// </summary>
    private static ArtMeshData Make(string shape) => shape switch
    {
        "rounded box" => ArtShapes.RoundedBox(new Vector3(0.9f, 0.14f, 0.85f), 0.06f, new Color(0.85f, 0.5f, 0.3f), 2),
        "chamfered box" => ArtShapes.ChamferedBox(new Vector3(0.4f, 0.3f, 0.96f), 0.07f, Color.white, BoxFaces.AllButBottom),
        "ball" => ArtShapes.Ball(0.9f, Color.white, 10, 7).Paint((p, n) => Color.Lerp(Color.black, Color.white, 0.5f + 0.5f * n.Y)),
        "torus" => ArtShapes.Torus(0.33f, 0.1f, Color.white, 20, 8).Paint((p, n) => MathF.Sin(MathF.Atan2(p.Z, p.X) * 7f) > 0.85f ? Color.black : Color.white),
        "lathe" => ArtShapes.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.3f, 0f), new Vector2(0.45f, 0.08f), new Vector2(0f, 0.04f) }, Color.white, 32),
        "cut sphere" => MeshSlicer.Cut(ArtShapes.Sphere(0.43f, Color.white, 20, 12), new Vector3(0f, 0.12f, 0f), Vector3.UnitY, true,
            new MeshSlicer.CapStyle(Color.white, Color.white, 0)),
        "combined" => ArtShapes.Combine(ArtShapes.Capsule(0.11f, 0.55f, Color.white, 12, 3).Transform(ArtShapes.At(new Vector3(0f, -0.24f, 0f))),
            ArtShapes.Ellipsoid(new Vector3(0.42f, 0.4f, 0.4f), Color.white, 20, 14)),
        _ => throw new ArgumentException(shape),
    };

    // Art prepared on the start-up worker must be the art a build makes for itself: same vertices bit for bit, and no
    // engine object made off the game thread.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void DataPreparedOnAWorkerMakesTheSameMeshAsDataMadeOnTheGameThread(string shape)
    {
        var onWorker = new SharedMesh("Worker " + shape, () => Make(shape));
        var onGameThread = new SharedMesh("Game " + shape, () => Make(shape));
        // Only Prepare goes through the worker helper; the mesh itself is first asked for below,
        // on the test's own thread.
        Worker.RunMakingNoObject(onWorker.Prepare);

        var a = onWorker.Mesh;
        var b = onGameThread.Mesh;
        Assert.Equal("Worker " + shape, a.name);
        Assert.Equal(b.vertices, a.vertices);
        Assert.Equal(b.normals, a.normals);
        Assert.Equal(b.uv, a.uv);
        Assert.Equal(b.colors, a.colors);
        Assert.Equal(b.triangles, a.triangles);
    }

    [Fact]
    public void TheMeshIsMadeOnceAndMadeAgainOnlyWhenDestroyed()
    {
        int made = 0;
        var shared = new SharedMesh("Box", () =>
        {
            made++;
            return ArtShapes.RoundedBox(Vector3.One, 0.1f, Color.white, 1);
        });
        // One factory call has to serve Prepare and both reads of Mesh, so the count is still 1
        // afterwards.
        shared.Prepare();
        var first = shared.Mesh;
        Assert.Same(first, shared.Mesh);
        Assert.Equal(1, made);

        Hearth.Object.DestroyImmediate(first);
        var second = shared.Mesh;
        Assert.NotSame(first, second);
        // The first mesh is already destroyed here, so this relies on its vertexCount staying
        // readable.
        Assert.Equal(first.vertexCount, second.vertexCount);
        // The rebuild runs the factory again, taking the count from 1 to 2.
        Assert.Equal(2, made);
    }
}
