/*
 * Listens on a loopback port from construction on, and serves each accepted connection in its own
 * task: read the request headers, count the request, then act out the one fault chosen for this
 * server. All waiting hangs on a shared stop token, which Dispose cancels to end the accept loop
 * and any hanging connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brakka.App.Tests;

/// <summary>
/// A misbehaving configuration server on 127.0.0.1: it reads each request and then hangs, resets
/// the connection, or answers with bytes of its choosing. Stops with the test.
/// </summary>
public sealed class FaultyServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Address reads the
    /// real one once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ServerFault _fault;
    private readonly byte[] _answer;
    /// <summary>
    /// Raised from several connection tasks at once, hence Interlocked here and Volatile in the
    /// getter.
    /// </summary>
    private int _requests;

    public FaultyServer(ServerFault fault, string answer = "")
    {
        _fault = fault;
        // Sent as is, with nothing added: a caller wanting a valid HTTP response must include the
        // status line and headers.
        _answer = Encoding.UTF8.GetBytes(answer);
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        // Cancelling releases the pending accept and the endless delays; Dispose does not wait for
        // those tasks to finish.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a hanging connection does not keep the next one from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                await ReadRequestAsync(stream);
                // Counted before the fault, so a hung or reset request shows up in Requests too.
                Interlocked.Increment(ref _requests);
                switch (_fault)
                {
                    case ServerFault.Hang:
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case ServerFault.Reset:
                        // With a linger time of zero, the close at the end of the using block
                        // sends a reset instead of an orderly shutdown.
                        client.LingerState = new LingerOption(true, 0);
                        break;
                    case ServerFault.Answer:
                        await stream.WriteAsync(_answer, _stop.Token);
                        break;
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    /// <summary>Reads up to the blank line that ends the request headers (a GET has no body).</summary>
    private async Task ReadRequestAsync(NetworkStream stream)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        while (!EndsHeaders(seen))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            // Zero bytes means the client closed its sending side, so no blank line can follow.
            if (n == 0)
                return;
            seen.AddRange(buffer.AsSpan(0, n));
        }
    }

    /// <summary>
    /// The length check guards the indexes from the end while fewer than four bytes have arrived.
    /// </summary>
    private static bool EndsHeaders(List<byte> seen) =>
        seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n';
}

public enum ServerFault
{
    Hang,
    Reset,
    Answer,
}
