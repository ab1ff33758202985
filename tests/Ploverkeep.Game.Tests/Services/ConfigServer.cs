using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the remote configuration tests: it answers every request
/// with the body given (with the status given), a body of a given size, or never at all.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>What to answer: a JSON text, or null to hold the request without answering.</summary>
    public string? Body { get; set; } = "{}";
    /// <summary>When set, the answer is this many bytes of a JSON string instead of <see cref="Body"/>.</summary>
    public int? HugeBytes { get; set; }
    /// <summary>The HTTP status of the answer.</summary>
    public int Status { get; set; } = 200;
    public int Requests;

    public ConfigServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = new Uri($"http://127.0.0.1:{port}/config.json");
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { _listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _loop = Task.Run(Serve);
    }

    public Uri Url { get; private set; }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            if (HugeBytes is { } n)
            {
                context.Response.SendChunked = true;
                var chunk = Encoding.ASCII.GetBytes(new string('a', 64 * 1024));
                await context.Response.OutputStream.WriteAsync("{\"pad\":\""u8.ToArray());
                for (var sent = 0; sent < n && !_stop.IsCancellationRequested; sent += chunk.Length)
                    await context.Response.OutputStream.WriteAsync(chunk, _stop.Token);
                await context.Response.OutputStream.WriteAsync("\"}"u8.ToArray());
                context.Response.Close();
                return;
            }
            if (Body is null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client went away (a cap or a time limit): nothing more to send.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
