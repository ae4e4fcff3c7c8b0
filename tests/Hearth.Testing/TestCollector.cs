using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Hearth.Testing;

/// <summary>
/// An analytics collector on 127.0.0.1 for delivery tests: records the event ids of every request it receives and
/// answers as its <see cref="Mode"/> says. A GET is answered with <see cref="Document"/>, for remote settings.
/// </summary>
public sealed class TestCollector : IDisposable
{
    public enum Answer { Accept, Fail, Hang }

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _closing = new();
    private readonly List<Received> _received = new();
    private readonly Task _loop;

    /// <summary>One request as the collector saw it.</summary>
    public sealed record Received(IReadOnlyList<string> Ids, IReadOnlyList<string> Parameters, bool Accepted, DateTime At);

    public TestCollector(Answer mode = Answer.Accept)
    {
        Mode = mode;
        Url = new Uri($"http://127.0.0.1:{FreePort()}/collect/");
        _listener.Prefixes.Add(Url.ToString());
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public Uri Url { get; }

    /// <summary>What a GET receives (when the mode accepts).</summary>
    public string Document { get; set; } = "{}";

    /// <summary>GET requests answered so far.</summary>
    public int Gets => Volatile.Read(ref _gets);

    private int _gets;

    public Answer Mode { get; set; }

    /// <summary>Called with each accepted request's ids before it is answered; it may change <see cref="Mode"/>.</summary>
    public Action<IReadOnlyList<string>>? OnAccepted { get; set; }

    /// <summary>A port on the loopback interface nothing listens on (it was free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public List<Received> Requests
    {
        get { lock (_received) return new List<Received>(_received); }
    }

    /// <summary>The ids of accepted requests, in arrival order, repeats included.</summary>
    public List<string> AcceptedIds
    {
        get
        {
            var ids = new List<string>();
            foreach (var r in Requests)
                if (r.Accepted) ids.AddRange(r.Ids);
            return ids;
        }
    }

    private async Task Serve()
    {
        while (!_closing.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (_closing.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            if (context.Request.HttpMethod == "GET")
            {
                Interlocked.Increment(ref _gets);
                if (Mode == Answer.Hang) await Task.Delay(TimeSpan.FromSeconds(3), _closing.Token).ConfigureAwait(false);
                context.Response.StatusCode = Mode == Answer.Accept ? 200 : 503;
                if (Mode == Answer.Accept) await context.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(Document)).ConfigureAwait(false);
                context.Response.Close();
                return;
            }
            var ids = new List<string>();
            var parameters = new List<string>();
            using (var doc = await JsonDocument.ParseAsync(context.Request.InputStream).ConfigureAwait(false))
                foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
                {
                    ids.Add(e.GetProperty("id").GetString()!);
                    parameters.Add(e.GetProperty("parameters").GetRawText());
                }
            var mode = Mode;
            lock (_received) _received.Add(new Received(ids, parameters, mode == Answer.Accept, DateTime.UtcNow));
            if (mode == Answer.Accept) OnAccepted?.Invoke(ids);
            if (mode == Answer.Hang) await Task.Delay(TimeSpan.FromSeconds(3), _closing.Token).ConfigureAwait(false);
            context.Response.StatusCode = mode == Answer.Accept ? 200 : 503;
            context.Response.Close();
        }
        catch (Exception)
        {
            // A client that went away or a closing listener: nothing to answer.
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
