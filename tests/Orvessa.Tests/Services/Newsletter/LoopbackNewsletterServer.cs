using System.Net;
using System.Net.Sockets;

namespace Orvessa.Tests.Services.Newsletter;

/// <summary>What the server was sent: the request line, the headers in arrival order and the body bytes.</summary>
public sealed record ReceivedRequest(string RequestLine, IReadOnlyList<(string Name, string Value)> Headers, byte[] Body);

/// <summary>
/// A web server on 127.0.0.1 and a free port that writes down each request and answers with the status
/// it is given, after an optional delay.
/// </summary>
public sealed class LoopbackNewsletterServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackNewsletterServer(HttpStatusCode status = HttpStatusCode.Created, TimeSpan? delay = null)
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(() => Serve(status, delay ?? TimeSpan.Zero));
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public List<ReceivedRequest> Received { get; } = new();

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(HttpStatusCode status, TimeSpan delay)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var request = context.Request;
            using var body = new MemoryStream();
            await request.InputStream.CopyToAsync(body);
            var headers = request.Headers.AllKeys.Select(k => (k!, request.Headers[k]!)).ToList();
            lock (Received)
                Received.Add(new ReceivedRequest($"{request.HttpMethod} {request.RawUrl} HTTP/{request.ProtocolVersion}", headers, body.ToArray()));
            try
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
                context.Response.StatusCode = (int)status;
                var answer = "{\"id\":42}"u8.ToArray();
                await context.Response.OutputStream.WriteAsync(answer);
                context.Response.Close();
            }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                context.Response.Abort();
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
