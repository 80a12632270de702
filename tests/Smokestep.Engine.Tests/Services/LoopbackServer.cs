using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Smokestep.Engine.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that keeps every request body and answers each with the
/// next status of its script (200 once the script runs out). One request per connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Queue<int> statuses;
    private readonly List<string> bodies = new();
    private readonly List<string> contentTypes = new();
    private readonly List<string> authorizations = new();
    private readonly List<string> methods = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer(params int[] script)
    {
        statuses = new Queue<int>(script);
        listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/events");
        loop = Task.Run(AcceptLoop);
    }

    public Uri Url { get; }

    public IReadOnlyList<string> Bodies { get { lock (bodies) return bodies.ToArray(); } }

    public IReadOnlyList<string> ContentTypes { get { lock (bodies) return contentTypes.ToArray(); } }

    /// <summary>The Authorization header of each request, "" when it had none.</summary>
    public IReadOnlyList<string> Authorizations { get { lock (bodies) return authorizations.ToArray(); } }

    /// <summary>The method of each request.</summary>
    public IReadOnlyList<string> Methods { get { lock (bodies) return methods.ToArray(); } }

    /// <summary>Sent as the Location of every answer (for redirects) when set.</summary>
    public Uri? Location { get; set; }

    /// <summary>When set, each answer claims a body this long, sends its first megabyte and then nothing more.</summary>
    public long? HugeBody { get; set; }

    /// <summary>How long the server waits before answering the request of this number (from 0); none when null.</summary>
    public Func<int, TimeSpan>? Delay { get; set; }

    /// <summary>Whether the request of this number (from 0) is never answered: the server waits until the client gives up.</summary>
    public Func<int, bool>? Unanswered { get; set; }

    /// <summary>A URL on the loopback address where nothing listens.</summary>
    public static Uri ClosedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/events");
    }

    private async Task AcceptLoop()
    {
        // Bounded: a test makes a handful of requests.
        for (int served = 0; served < 100 && !stop.IsCancellationRequested; served++)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            using (client)
            {
                try { await Serve(client.GetStream()); }
                // A client that gave up waiting has closed its end; the next one is served all the same.
                catch (IOException) { }
            }
        }
    }

    private async Task Serve(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return;
            head.Append((char)one[0]);
        }
        int length = 0;
        string type = "", authorization = "";
        string method = head.ToString().Split(' ')[0];
        foreach (var line in head.ToString().Split("\r\n"))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) type = value;
            if (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)) authorization = value;
        }
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, stop.Token);
        int status, number;
        lock (bodies)
        {
            number = bodies.Count;
            bodies.Add(Encoding.UTF8.GetString(body));
            contentTypes.Add(type);
            authorizations.Add(authorization);
            methods.Add(method);
            status = statuses.Count > 0 ? statuses.Dequeue() : 200;
        }
        if (Unanswered?.Invoke(number) == true)
        {
            while (await stream.ReadAsync(one, stop.Token) > 0) { }
            return;
        }
        if (Delay?.Invoke(number) is { } wait && wait > TimeSpan.Zero) await Task.Delay(wait, stop.Token);
        string location = Location == null ? "" : $"Location: {Location}\r\n";
        var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\n{location}Content-Length: {HugeBody ?? 0}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(answer, stop.Token);
        if (HugeBody == null) return;
        await stream.WriteAsync(new byte[1 << 20], stop.Token);
        // The rest never comes: a client that waits for the whole body waits until it gives up; one that closes ends this.
        _ = await stream.ReadAsync(new byte[1], stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
