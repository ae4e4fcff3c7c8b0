using System;
using System.Runtime.CompilerServices;
using System.Threading;

/// <summary>
/// Makes the vertex data and pixels of the art every level shares (foods, pan, scenery, furniture, diners, particle
/// pictures) on a worker thread while the game starts, so the first level's build finds it made instead of generating
/// it. The worker creates no engine object: each mesh and texture is made on the game thread when a build first asks
/// for it, from data that is the same whichever thread made it, and a build that asks before the worker got there
/// makes the data itself.
/// </summary>
public static class ArtPrefetch
{
    private static readonly Action[] Steps =
    {
        FoodMeshes.PrepareAll, FoodMeshes.PrepareSearTexture, ParticleTextures.Prepare, PanMeshes.Prepare, SceneryArt.Prepare,
        ShadowArt.Prepare, GateArt.Prepare, ObstacleArt.Prepare, SlicerArt.Prepare, PickupArt.Prepare, FestiveArt.Prepare,
        DinerArt.Prepare, EmojiArt.Prepare,
    };

    private static readonly object Gate = new();
    private static Thread? _worker;

    /// <summary>Starts the worker once per process, in the order a level's build asks for the art; later calls return the same thread.</summary>
    public static Thread Start()
    {
        lock (Gate)
        {
            if (_worker is not null) return _worker;
            // Each step's class is set up here, on the game thread: a class constructor may register engine-wide
            // state (the diners' per-engine clips), which must not happen on the worker or at a time that varies.
            foreach (var step in Steps) RuntimeHelpers.RunClassConstructor(step.Method.DeclaringType!.TypeHandle);
            _worker = new Thread(Run) { IsBackground = true, Name = "Art prefetch" };
            _worker.Start();
            return _worker;
        }
    }

    private static void Run()
    {
        foreach (var step in Steps)
        {
            try
            {
                step();
            }
            catch (Exception)
            {
                // The game thread makes the same data when a build asks for it, and reports the failure there.
            }
        }
    }
}
