using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PedalBlitz.Tests.Support;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 and a free port, for web request tests. Each connection's
/// request is read whole (headers and a Content-Length body) and recorded; then the test's
/// answer writes whatever bytes it likes to the socket, or nothing at all. Disposing stops the
/// listener and cancels every answer still running.
/// </summary>
public sealed class NetTestServer : IDisposable
{
    public sealed record Received(string method, string path, IReadOnlyDictionary<string, string> headers, byte[] body)
    {
        public string bodyText => Encoding.UTF8.GetString(body);
    }

    private readonly TcpListener listener;
    private readonly Func<Received, Stream, CancellationToken, Task> answer;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Received> received = new();
    private readonly Task acceptLoop;
    private int connectionsClosed;

    public NetTestServer(Func<Received, Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Whatever a test does, the server gives up on its own.
        stop.CancelAfter(TimeSpan.FromSeconds(20));
        acceptLoop = Task.Run(AcceptLoop);
    }

    public int port { get; }

    public string Url(string path = "/") => $"http://127.0.0.1:{port}{path}";

    public IReadOnlyList<Received> requests
    {
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>Connections whose answer ended (written, failed, or cut by the client).</summary>
    public int closedCount => Volatile.Read(ref connectionsClosed);

    /// <summary>A complete answer with a status, a content type and a body.</summary>
    public static async Task Respond(Stream stream, int status, string reason, string contentType, byte[] body, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    public static Task Respond(Stream stream, int status, string reason, string text, CancellationToken token) =>
        Respond(stream, status, reason, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text), token);

    /// <summary>
    /// A port nothing listens on, for the whole test run: this process holds it bound but never
    /// listens, so connections to it are refused and no server of a test running alongside can take it.
    /// </summary>
    public static int UnusedPort() => refusedPort.Value;

    private static readonly Lazy<int> refusedPort = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        heldPort = socket;
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    });

    // Kept so that the bound socket lives as long as the run.
    private static Socket? heldPort;

    private async Task AcceptLoop()
    {
        var connections = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                connections.Add(Task.Run(() => Serve(client)));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        await Task.WhenAll(connections);
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, stop.Token);
                lock (received) received.Add(request);
                await answer(request, stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the test ended: both are normal here.
            }
            finally
            {
                Interlocked.Increment(ref connectionsClosed);
            }
        }
    }

    private static async Task<Received> ReadRequest(Stream stream, CancellationToken token)
    {
        var data = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(data))
        {
            if (await stream.ReadAsync(one, token) == 0) throw new IOException("closed before the headers ended");
            data.Add(one[0]);
            if (data.Count > 64 * 1024) throw new IOException("headers too long");
        }
        var lines = Encoding.ASCII.GetString(data.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var length) && int.Parse(length) > 0)
        {
            body = new byte[int.Parse(length)];
            await stream.ReadExactlyAsync(body, token);
        }
        return new Received(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> d) =>
        d.Count >= 4 && d[^4] == '\r' && d[^3] == '\n' && d[^2] == '\r' && d[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        acceptLoop.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }
}
