/*
 * Gives tests a real HTTP endpoint inside their own process. The constructor finds a free port,
 * starts the listener and leaves an accept loop running in the background, which counts each
 * request and passes it to the handler on a task of its own, so that a slow answer does not hold
 * up the next request. Dispose ends the loop and cancels the token that handlers may be waiting
 * on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brakka.Platform.Tests.RemoteConfig;

/// <summary>An HTTP server on 127.0.0.1 and a free port that answers every request with the test's handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handler;
    /// <summary>
    /// Written by the accept loop and read from the test's thread, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    private int _requests;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/config.json";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Answers with a status and a body.</summary>
    public static LoopbackServer Answering(int status, string body) => new(async (context, _) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    });

    /// <summary>Accepts the request and never answers (until the server is disposed).</summary>
    public static LoopbackServer Hanging() => new(async (context, stop) =>
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
            context.Response.Abort();
        }
    });

    /// <summary>A port nobody listens on, for "connection refused".</summary>
    public static int FreePort()
    {
        // Port 0 makes the system pick a free port, which is known only after Start and must be
        // read before Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled before the listener closes, so that the accept call broken off by Close finds
        // the flag set and the loop ends quietly.
        _stop.Cancel();
        _listener.Close();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Counted before the handler runs, so a client that has its answer can rely on the
            // count including it.
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => _handler(context, _stop.Token));
        }
    }
}
