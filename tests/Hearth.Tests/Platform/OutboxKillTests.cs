/*
 * Runs a writer process again and again on one data folder, kills it after a random delay, and
 * checks what the files on disk and a local collector then hold. Each round waits for the child's
 * ready line, kills it, gathers the events it reported, and reads the outbox together with the
 * acknowledgement record. Ids covered by the record go into a shared set, which the collector's
 * callback consults to catch resends. A final drain run delivers what is left, and the reported
 * events are then compared with the accepted ones.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using Hearth.Platform;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Platform;

/// <summary>
/// A child process appends events while its sender delivers them, and is killed (SIGKILL) at random moments. After
/// every kill the outbox must parse; nothing the child recorded as acknowledged may reach the collector again; and a
/// last run must deliver every event the child had reported written.
/// </summary>
public sealed class OutboxKillTests : IDisposable
{
    /// <summary>
    /// Also sets the floor for the two balance checks at the end: 60 / 5 = 12 runs of each kind.
    /// </summary>
    private const int Kills = 60;
    /// <summary>
    /// Shared by all the children, so each run starts from the files the killed one left behind.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("hearth-kill-").FullName;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Must be set before Child is called, since the address is passed on the command line.
    /// </summary>
    private Uri _collector = null!;

    public OutboxKillTests(ITestOutputHelper output) => _output = output;

    private string OutboxPath => Path.Combine(_dataDir, AnalyticsOutbox.FileName);

    [Fact]
    public void KillingTheWriterAtRandomMoments_LosesNoEvent_AndResendsNothingItRecordedAsAcknowledged()
    {
        using var collector = new TestCollector();
        _collector = collector.Url;
        var acknowledged = new HashSet<string>();
        var resentAfterRecord = new ConcurrentBag<string>();
        // The set holds ids whose acknowledgement was found on disk after an earlier kill, so
        // meeting one again is a forbidden resend. An id that was accepted but not yet recorded
        // when the child died is not in it, and its repeat is allowed. The lock is needed because
        // the test fills the set while the collector may be calling back.
        collector.OnAccepted = ids =>
        {
            lock (acknowledged)
                foreach (var id in ids)
                    if (acknowledged.Contains(id)) resentAfterRecord.Add(id);
        };
        var written = new HashSet<string>();
        // The fixed seed repeats the sequence of delays, though process timing still varies
        // between runs.
        var random = new System.Random(16);
        int killedWithUnsent = 0, runsThatDelivered = 0;
        string? previousAck = null;

        for (int run = 0; run < Kills; run++)
        {
            using var child = Child("write", run.ToString());
            var reported = new ConcurrentQueue<string>();
            var ready = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                // The child prints "ready" once and then "wrote " with a sequence number; cutting
                // six characters leaves the number. Data is null when the stream ends.
                if (e.Data == "ready") ready.Set();
                else if (e.Data?.StartsWith("wrote ") == true) reported.Enqueue(e.Data[6..]);
            };
            child.Start();
            child.BeginOutputReadLine();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken), "the child did not start");
            Thread.Sleep(random.Next(0, 200));
            child.Kill();
            Assert.True(child.WaitForExit(10_000), "the killed child did not end");
            // The wait with a timeout can return before the output handler has seen the last
            // lines. The wait without one also waits for the redirected output to end, so the
            // queue is complete when it is read below.
            child.WaitForExit();
            // Rebuilds the parameters as the JSON text expected at the collector, such as
            // {"run":3,"seq":7}. The later comparison is by text, so key order and spacing matter.
            foreach (var seq in reported) written.Add($"{{\"run\":{run},\"seq\":{seq}}}");

            var lines = ParsedOutbox();
            var lastId = AcknowledgedId();
            // The record names only the last delivered event, and it covers that line and the ones
            // before it. The index is -1 when there is no record or its line is no longer in the
            // outbox; nothing is then marked, and any lines present count as unsent.
            int upTo = lastId is null ? -1 : lines.FindIndex(l => l.Id == lastId);
            lock (acknowledged)
                for (int i = 0; i <= upTo; i++) acknowledged.Add(lines[i].Id);
            if (upTo < lines.Count - 1) killedWithUnsent++;
            // A record that differs from the one after the previous run means this run delivered
            // something and lived long enough to note it.
            if (lastId != previousAck) runsThatDelivered++;
            previousAck = lastId;
        }

        using (var last = Child("drain"))
        {
            last.Start();
            // Reads to the end before waiting, because a child blocked on a full output pipe would
            // not exit.
            string result = last.StandardOutput.ReadToEnd();
            Assert.True(last.WaitForExit(30_000));
            Assert.Equal("drained", result.Trim());
        }

        // Refused requests are left out, and the set folds repeated deliveries into one, since
        // only a loss matters here.
        var delivered = collector.Requests.Where(r => r.Accepted).SelectMany(r => r.Parameters).ToHashSet();
        var lost = written.Where(w => !delivered.Contains(w)).ToList();
        var ids = collector.AcceptedIds;
        _output.WriteLine($"{Kills} kills, {written.Count} events reported written, {ids.Count} accepted ({ids.Count - ids.Distinct().Count()} repeats of unrecorded acknowledgements), {killedWithUnsent} kills with events still unsent, {runsThatDelivered} runs that recorded a delivery");
        Assert.Empty(lost);
        Assert.Empty(resentAfterRecord);
        // Kills must land both before and after deliveries, or the test shows little.
        Assert.True(killedWithUnsent >= Kills / 5, "too few kills caught the sender with work left");
        Assert.True(runsThatDelivered >= Kills / 5, "too few runs delivered anything before their kill");
    }

    /// <summary>
    /// Returns the process unstarted, so the caller can attach its output handler first. The caller
    /// also disposes it. The arguments are positional: mode, data folder, collector address, then
    /// the run number if there is one.
    /// </summary>
    private Process Child(string mode, string? run = null)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Hearth.OutboxWriter.dll");
        // The dotnet command that runs the tests, when it says so; else the one on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(_dataDir);
        start.ArgumentList.Add(_collector.ToString());
        if (run is not null) start.ArgumentList.Add(run);
        return new Process { StartInfo = start };
    }

    /// <summary>
    /// Parses each line strictly, so a kill that left broken JSON or a missing final newline fails
    /// the test here. No file yet gives an empty list.
    /// </summary>
    private List<(string Id, string Line)> ParsedOutbox()
    {
        var result = new List<(string, string)>();
        if (!File.Exists(OutboxPath)) return result;
        var text = File.ReadAllText(OutboxPath);
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the outbox ends in a torn line");
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            result.Add((doc.RootElement.GetProperty("id").GetString()!, line));
        }
        return result;
    }

    /// <summary>
    /// Null means no acknowledgement has been recorded so far.
    /// </summary>
    private string? AcknowledgedId()
    {
        var path = Path.Combine(_dataDir, OutboxSender.AcknowledgedFileName);
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("lastId").GetString();
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
