/*
 * Accepts connections one at a time on a background task, reads each request up to its blank line
 * and records it, then sends a fixed 200 page or holds the connection open without a word. The
 * constructor listens before it starts the loop, so Host is usable at once. The loop and the
 * test's thread share the request count, the last request line and the held clients. Stopping the
 * listener makes a pending accept throw, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Spinhop.Tests.Game;

/// <summary>A tiny web server on 127.0.0.1 for the connectivity probe: it answers, stays silent, or is not there.</summary>
internal sealed class LoopbackPage : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Host reads the real one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Unanswered clients stay open here until Dispose, so the caller meets silence and not a
    /// closed connection.
    /// </summary>
    private readonly List<TcpClient> _held = new();
    private readonly bool _answer;
    private int _requests;

    public LoopbackPage(bool answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Host => "127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref _requests);

    public string? LastRequestLine { get; private set; }

    /// <summary>A port on the loopback with nothing listening.</summary>
    public static string ClosedHost()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "127.0.0.1:" + port;
    }

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                // The blank line may arrive split over several reads, so the whole text so far is
                // searched.
                while (!request.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer);
                    if (n == 0) break;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Stored before the count rises, so a test that sees the new count also finds its
                // line.
                LastRequestLine = request.ToString().Split("\r\n")[0];
                Interlocked.Increment(ref _requests);
                if (!_answer)
                {
                    lock (_held) _held.Add(client);
                    continue;
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 7\r\nConnection: close\r\n\r\nSuccess"));
                client.Dispose();
            }
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException or IOException)
        {
            // stopped
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
