using System.Net;

namespace Marrowfield.Engine;

/// <summary>One HTTP request as the game makes it.</summary>
public sealed record HttpRequestInfo(string Method, string Url, byte[]? Body = null, string? ContentType = null, TimeSpan? Timeout = null);

/// <summary>A request under way, polled from the main loop: nothing here blocks.</summary>
public interface IHttpTransfer
{
    bool IsDone { get; }
    /// <summary>Null on an answer of status 200-299; else why the transfer failed (status, refusal, network error, time-out).</summary>
    string? Error { get; }
    int StatusCode { get; }
    byte[] Body { get; }
    IReadOnlyList<KeyValuePair<string, string>> Headers { get; }
    void Cancel();
}

/// <summary>Sends HTTP requests. The desktop uses <see cref="SystemHttpTransport"/>; tests may install their own.</summary>
public interface IHttpTransport
{
    IHttpTransfer Send(HttpRequestInfo request);
}

/// <summary>Bounds on what the game takes from an answer.</summary>
public static class HttpAnswer
{
    /// <summary>The largest body read; every answer the game reads is a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>How much of an answer's text a log line shows.</summary>
    public const int LoggedCharacters = 512;

    /// <summary>The start of a text for a log line, with how much was left out.</summary>
    public static string Excerpt(string text) =>
        text.Length <= LoggedCharacters ? text : text[..LoggedCharacters] + "... (" + (text.Length - LoggedCharacters) + " more characters)";
}

/// <summary>HTTP over System.Net.Http; the transfer runs on the thread pool and is read when it is done.</summary>
public sealed class SystemHttpTransport : IHttpTransport
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public IHttpTransfer Send(HttpRequestInfo request) => new Transfer(request);

    private sealed class Transfer : IHttpTransfer
    {
        private readonly CancellationTokenSource _cancel = new();
        private readonly Task<(int Status, byte[] Body, List<KeyValuePair<string, string>> Headers)> _task;

        public Transfer(HttpRequestInfo request)
        {
            if (request.Timeout is { } timeout && timeout >= TimeSpan.Zero) _cancel.CancelAfter(timeout);
            _task = Run(request, _cancel.Token);
        }

        public bool IsDone => _task.IsCompleted;
        public int StatusCode => _task.IsCompletedSuccessfully ? _task.Result.Status : 0;
        public byte[] Body => _task.IsCompletedSuccessfully ? _task.Result.Body : Array.Empty<byte>();
        public IReadOnlyList<KeyValuePair<string, string>> Headers =>
            _task.IsCompletedSuccessfully ? _task.Result.Headers : Array.Empty<KeyValuePair<string, string>>();

        public string? Error
        {
            get
            {
                if (!_task.IsCompleted) return null;
                if (_task.IsCanceled) return "timed out or cancelled";
                if (_task.Exception is { } e) return e.GetBaseException().Message;
                int status = _task.Result.Status;
                return status is >= 200 and < 300 ? null : "HTTP " + status + " " + (HttpStatusCode)status;
            }
        }

        public void Cancel() => _cancel.Cancel();

        private static async Task<(int, byte[], List<KeyValuePair<string, string>>)> Run(HttpRequestInfo request, CancellationToken cancel)
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(request.Body);
                if (request.ContentType != null) message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(request.ContentType);
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var body = await ReadBounded(response.Content, cancel).ConfigureAwait(false);
            var headers = new List<KeyValuePair<string, string>>();
            foreach (var header in response.Headers.Concat(response.Content.Headers))
                foreach (var value in header.Value) headers.Add(new(header.Key, value));
            return ((int)response.StatusCode, body, headers);
        }

        /// <summary>The body, or a failed transfer as soon as it is known to pass <see cref="HttpAnswer.MaxBytes"/>.</summary>
        private static async Task<byte[]> ReadBounded(HttpContent content, CancellationToken cancel)
        {
            if (content.Headers.ContentLength > HttpAnswer.MaxBytes) throw TooLarge();
            await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > HttpAnswer.MaxBytes) throw TooLarge();
                body.Write(buffer, 0, read);
            }
            return body.ToArray();
        }

        private static InvalidDataException TooLarge() => new("the answer is larger than " + HttpAnswer.MaxBytes + " bytes");
    }
}
