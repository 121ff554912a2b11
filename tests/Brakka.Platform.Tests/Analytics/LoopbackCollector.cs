/*
 * Serves just enough HTTP over a raw TcpListener for upload tests. The constructor starts
 * listening and launches the accept loop, which hands each connection to its own task; that task
 * reads one request, records its body, takes the next scripted status, waits at the gate and
 * answers. Test threads read the recorded bodies through copies, and the lock on _bodies guards
 * both that list and the status queue.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brakka.Platform.Tests.Analytics;

/// <summary>
/// A tiny HTTP collector on 127.0.0.1 with an ephemeral port: it records each request body and
/// answers with the status the test scripts (200 once the script runs out). <see cref="Hold"/>
/// keeps responses back until <see cref="Release"/>, to stall the uploader.
/// </summary>
internal sealed class LoopbackCollector : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Queue<int> _statuses;
    private readonly List<string> _bodies = [];
    /// <summary>
    /// Starts open, so answers go out at once unless a test calls Hold.
    /// </summary>
    private readonly ManualResetEventSlim _open = new(true);
    private readonly Task _loop;

    public LoopbackCollector(params int[] statuses)
    {
        _statuses = new Queue<int>(statuses);
        // The listener must be started before its port is read: port 0 asks the system for a free
        // one, which is known only once the socket is bound.
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/collect");
        _loop = Task.Run(AcceptLoopAsync);
    }

    public Uri Address { get; }

    /// <summary>Where a scripted 3xx answer points.</summary>
    public Uri? RedirectTo { get; set; }

    public IReadOnlyList<string> Bodies
    {
        // Returns a copy taken under the lock, so callers can enumerate it while requests keep
        // arriving.
        get { lock (_bodies) return [.. _bodies]; }
    }

    public void Hold() => _open.Reset();

    public void Release() => _open.Set();

    /// <summary>Waits (at most ten seconds) until <paramref name="count"/> requests have come in.</summary>
    public IReadOnlyList<string> WaitForRequests(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Bodies.Count < count && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        // A timeout does not throw; the caller gets the shorter list and its own assertions must
        // notice.
        return Bodies;
    }

    public void Dispose()
    {
        // The gate opens first so that held requests wake up, then the accept loop is cancelled
        // and awaited. Request tasks are not awaited, which is why ServeAsync also catches
        // ObjectDisposedException.
        _open.Set();
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a request held at the gate does not keep the loop from accepting the
            // next one.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var body = await ReadRequestBodyAsync(stream);
                int status;
                lock (_bodies)
                {
                    // Recording and dequeuing share one lock, so the nth recorded body gets the
                    // nth status. Both happen before the gate, which lets WaitForRequests see a
                    // request whose answer is still held.
                    _bodies.Add(body);
                    status = _statuses.Count > 0 ? _statuses.Dequeue() : 200;
                }
                // The limit of ten seconds means a forgotten Release delays the answer but does
                // not hang the task.
                _open.Wait(TimeSpan.FromSeconds(10));
                var location = status is >= 300 and < 400 && RedirectTo is { } target ? $"Location: {target}\r\n" : "";
                var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Scripted\r\n{location}Content-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<string> ReadRequestBodyAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfHeaderEnd(received)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
                throw new IOException("connection closed in the headers");
            received.AddRange(buffer.AsSpan(0, n));
        }
        var headers = Encoding.ASCII.GetString(received.GetRange(0, headerEnd).ToArray());
        // Stays 0 when the header is missing, and the body is then the empty string.
        var length = 0;
        foreach (var line in headers.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim());
        // Skips the four bytes of the blank line. The read that ended the headers may already hold
        // part of the body, so the loop asks only for what is missing.
        var bodyStart = headerEnd + 4;
        while (received.Count - bodyStart < length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
                throw new IOException("connection closed in the body");
            received.AddRange(buffer.AsSpan(0, n));
        }
        return Encoding.UTF8.GetString(received.GetRange(bodyStart, length).ToArray());
    }

    private static int IndexOfHeaderEnd(List<byte> data)
    {
        // With fewer than four bytes the loop does not run and -1 asks the caller to read more.
        for (var i = 0; i + 3 < data.Count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n')
                return i;
        return -1;
    }
}
