using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HiddenObjects.Platform.Tests;

/// <summary>
/// A real HTTP server on the loopback address, on a port of its own, answering every request with one status and
/// body; a slow one holds each answer until <see cref="Release"/>. It counts the requests it was sent.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _received = new(0);
    private readonly int _status;
    private readonly string _body;
    private int _requests;

    public LocalHttpServer(string body, int status = 200, bool slow = false)
    {
        _body = body;
        _status = status;
        if (!slow)
        {
            _released.SetResult();
        }

        _listener.Start();
        _ = AcceptAsync();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address on which nothing listens, so a connection to it is refused.</summary>
    public static string RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    /// <summary>Waits, at most <paramref name="timeout"/> of wall time, until a request has come in; false when none did.</summary>
    public bool WaitForRequest(TimeSpan timeout) => _received.Wait(timeout);

    /// <summary>Lets a slow server give its answers.</summary>
    public void Release() => _released.TrySetResult();

    public void Dispose()
    {
        _stop.Cancel();
        _released.TrySetResult();
        _listener.Stop();
    }

    private async Task AcceptAsync()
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

            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var request = new StringBuilder();
                byte[] buffer = new byte[1024];
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                Interlocked.Increment(ref _requests);
                _received.Release();
                await _released.Task.WaitAsync(_stop.Token);
                byte[] body = Encoding.UTF8.GetBytes(_body);
                string head = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
