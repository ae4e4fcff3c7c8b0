using System.Threading;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace Hearth.Physics;

/// <summary>
/// Gives each of Jitter2's worker threads its collision solver's tables before the first step that uses them.
/// Each thread makes its own the first time it meets a deep contact, so otherwise they appear one thread at a time
/// whenever a pile first gets large enough for the threads, long after the game started.
/// </summary>
internal static class JitterWorkers
{
    // The threads wait for each other so that each takes exactly one task; a thread that does not come in time
    // only means its tables are made later, in a step.
    private const int GatherTimeoutMs = 200;

    private static bool _warmed;
    private static Thread? _warming;

    /// <summary>Whether the worker threads were given their tables (once per process).</summary>
    public static bool Warmed => _warmed;

    /// <summary>Whether a thread started by <see cref="WarmInBackground"/> may still be using Jitter2's pool.</summary>
    public static bool Pending => _warming is not null;

    /// <summary>
    /// Starts <see cref="Warm"/>'s work on a thread of its own, once per process. Nothing else may use Jitter2's pool
    /// until <see cref="Warm"/> has waited for it, which every physics step does before it steps.
    /// </summary>
    public static void WarmInBackground()
    {
        if (_warmed || _warming is not null) return;
        _warming = new Thread(GiveTables) { IsBackground = true, Name = "Jitter2 worker tables" };
        _warming.Start();
    }

    /// <summary>Gives the threads their tables, or waits for the thread that does; once per process.</summary>
    public static void Warm()
    {
        if (_warmed) return;
        _warmed = true;
        if (_warming is null)
        {
            GiveTables();
            return;
        }
        _warming.Join();
        _warming = null;
        // The pool's caller solves as its worker 0; here that was the other thread, so this one makes its own now.
        MakeTables();
    }

    // Starts Jitter2's thread pool and has every thread solve one deep contact.
    private static void GiveTables()
    {
        JitterPrecompile.Now();
        var pool = JitterThreads.Instance;
        var gate = new Gate(pool.ThreadCount);
        for (int i = 0; i < gate.Threads; i++) pool.AddTask(SolveOne, gate);
        pool.Execute();
        pool.PauseWorkers();
    }

    private static void SolveOne(Gate gate)
    {
        MakeTables();
        // Waiting threads sleep rather than spin: the loading they run beside needs the processor more.
        if (Interlocked.Increment(ref gate.Arrived) >= gate.Threads) gate.AllIn.Set();
        else gate.AllIn.Wait(GatherTimeoutMs);
    }

    private static void MakeTables()
    {
        // Two overlapping boxes: the solver goes straight to its expanding polytope, whose tables are the ones made.
        var box = SupportPrimitives.CreateBox(new JVector(0.5f, 0.5f, 0.5f));
        var offset = new JVector(0.3f, 0.2f, 0.1f);
        NarrowPhase.Collision(box, box, JQuaternion.Identity, offset, out _, out _, out _, out _);
    }

    private sealed class Gate(int threads)
    {
        public readonly int Threads = threads;
        public readonly ManualResetEventSlim AllIn = new(false);
        public int Arrived;
    }
}
