using System;
using System.Threading;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests;

/// <summary>Runs work on another thread, as the start-up worker does, and fails the test when it made an engine object.</summary>
internal static class Worker
{
    public static void RunMakingNoObject(Action work)
    {
        // Instance ids come from one counter: a plain object made before and after tells whether the work took one.
        int before = new Mesh().GetInstanceID();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("The work failed on its thread.", failure);
        Assert.Equal(before + 1, new Mesh().GetInstanceID());
    }
}
