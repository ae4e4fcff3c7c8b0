using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class DeterminismTests : PhysicsTest
{
    private static Vector3[] RunPile()
    {
        Hearth.Physics.Physics.deterministic = true;
        Ground(0f);
        var bodies = new RigidBody[40];
        for (int i = 0; i < bodies.Length; i++)
        {
            var box = Box(new Vector3((i % 4) * 0.3f, 1f + i * 0.6f, (i % 3) * 0.25f), new Vector3(0.5f), "Crate");
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, i, 2f)), i * 0.3f);
            bodies[i] = box.gameObject.AddComponent<RigidBody>();
        }
        var engine = Engine.Current!;
        for (int f = 0; f < 200; f++) engine.Tick(0.02f);
        var result = new Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) result[i] = bodies[i].position;
        return result;
    }

    [Fact]
    public void DeterministicMode_TheSameSceneSteppedTwice_EndsInTheSameState()
    {
        var first = RunPile();
        Engine.Dispose();
        Vector3[] second;
        using (new Engine())
        {
            second = RunPile();
        }
        Assert.Equal(first, second);
    }
}
