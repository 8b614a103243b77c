using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Marrowfield.Game.Tests.Services.Http;

/// <summary>An HTTP server on 127.0.0.1 for one test: each request is answered by the test's handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string PathAndQuery, string? ContentType, long? ContentLength, byte[] Body);
    /// <summary>An answer held back is sent only when the server closes, so no deadline can lose the race to it.</summary>
    public sealed record Answer(int Status, byte[] Body, bool HeldBack = false);

    private readonly HttpListener _listener = new();
    private readonly Func<Request, Answer> _handler;
    private readonly List<Request> _requests = new();
    private readonly TaskCompletionSource _closing = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackServer(Func<Request, Answer> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Root => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    /// <summary>Frames in the ten seconds a wait for the server may take.</summary>
    public const int TenSeconds = 600;

    /// <summary>
    /// A 60 fps frame that keeps pace with real time, never ahead of it, for <c>WorldFlow.StepUntil</c>: the game's
    /// real-time deadlines then measure the same time as the server's answers take, however slowly the machine
    /// runs. <paramref name="eachFrame"/> runs after each step.
    /// </summary>
    public static Action RealTimeFrame(Marrowfield.Engine.World world, Action? eachFrame = null)
    {
        const float frame = 1f / 60f;
        var wall = Stopwatch.StartNew();
        double stepped = 0;
        return () =>
        {
            while (stepped >= wall.Elapsed.TotalSeconds) Thread.Sleep(2);
            world.Step(frame);
            stepped += frame;
            eachFrame?.Invoke();
        };
    }

    public static Answer Text(string body, int status = 200) => new(status, System.Text.Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        _closing.TrySetResult();
        _listener.Close();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Respond(context));
        }
    }

    private async Task Respond(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        var request = new Request(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType,
            context.Request.HasEntityBody || context.Request.ContentLength64 > 0 ? context.Request.ContentLength64 : context.Request.Headers["Content-Length"] is { } l ? long.Parse(l) : null,
            body.ToArray());
        lock (_requests) _requests.Add(request);
        var answer = _handler(request);
        if (answer.HeldBack) await _closing.Task;
        try
        {
            context.Response.StatusCode = answer.Status;
            await context.Response.OutputStream.WriteAsync(answer.Body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
