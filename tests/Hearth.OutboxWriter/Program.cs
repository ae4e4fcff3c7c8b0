using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Hearth;
using Hearth.Platform;

namespace Hearth.OutboxWriter;

/// <summary>
/// <c>write DIR URL RUN</c>: starts delivering DIR's outbox to URL, prints "ready", then appends events
/// {"run": RUN, "seq": n} one after another, printing "wrote n" once each is on the disk, until it is killed (or
/// after a bounded number). <c>drain DIR URL</c>: delivers what is left and prints "drained".
/// </summary>
public static class Program
{
    private const int MaxEvents = 20_000;

    public static int Main(string[] args)
    {
        if (args.Length < 3) return Usage();
        Log.SetSinks();
        Application.persistentDataPath = args[1];
        var options = new OutboxSenderOptions
        {
            MaxBatchEvents = 7,
            PollInterval = TimeSpan.FromMilliseconds(2),
            RequestTimeout = TimeSpan.FromSeconds(2),
            FirstRetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        };
        using var sender = new OutboxSender(AnalyticsOutbox.FilePath, new Uri(args[2]), options);
        sender.Start();
        if (args[0] == "drain")
        {
            var clock = Stopwatch.StartNew();
            while (sender.HasUnsent && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
            Console.WriteLine(sender.HasUnsent ? "not drained" : "drained");
            return 0;
        }
        if (args[0] != "write" || args.Length < 4 || !int.TryParse(args[3], out int run)) return Usage();
        Console.WriteLine("ready");
        for (int seq = 0; seq < MaxEvents; seq++)
        {
            AnalyticsOutbox.Append("child", "tick", new KeyValuePair<string, object?>[] { new("run", run), new("seq", seq) });
            Console.WriteLine("wrote " + seq);
            if (seq % 3 == 0) Thread.Sleep(1);
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: write DIR URL RUN | drain DIR URL");
        return 2;
    }
}
