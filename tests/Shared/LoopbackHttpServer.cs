using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orv.Tests.Shared;

/// <summary>
/// A tiny HTTP server on a free loopback port, shared by the test projects. "/status/N?body" answers status N with
/// that body (URL-decoded); "/gate?body" answers 200 with that body once the test calls <see cref="Release"/>; "/hang" accepts and never answers; "/stall" sends the headers of a 200 answer with a
/// long body and then nothing more, holding the connection open.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n"))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var target = request.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
        Interlocked.Increment(ref _requests);
        if (target == "/hang")
        {
            lock (_held) _held.Add(client);
            return;
        }
        if (target == "/stall")
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 1000\r\n\r\n"));
            await stream.FlushAsync();
            lock (_held) _held.Add(client);
            return;
        }
        var status = 404;
        var body = "";
        if (target.StartsWith("/gate"))
        {
            await _gate.Task;
            status = 200;
            var q = target.IndexOf('?');
            body = q < 0 ? "" : Uri.UnescapeDataString(target[(q + 1)..]);
        }
        else if (target.StartsWith("/status/"))
        {
            var rest = target["/status/".Length..];
            var q = rest.IndexOf('?');
            status = int.Parse(q < 0 ? rest : rest[..q]);
            body = q < 0 ? "" : Uri.UnescapeDataString(rest[(q + 1)..]);
        }
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Test\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
        client.Dispose();
    }

    int _requests;
    readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets every "/gate" request, waiting or still to come, have its answer.</summary>
    public void Release() => _gate.TrySetResult();

    /// <summary>Requests read so far, whatever their path.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Connections the server keeps open without answering, or without finishing its answer; it closes them only when disposed.</summary>
    public int Holding
    {
        get
        {
            lock (_held) return _held.Count;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held) c.Dispose();
        }
    }
}
