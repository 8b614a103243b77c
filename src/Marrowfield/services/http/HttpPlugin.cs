using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The HTTP module <see cref="HttpManager"/> is written against: send, poll for a body length, read the body,
/// cancel. <see cref="ManagedHttpPlugin"/> serves it over the world's HTTP transport.
/// </summary>
public interface IHttpPlugin
{
    /// <summary>The task id (0 or more), or a negative value when the request cannot be sent.</summary>
    int HttpSendRequest(string url, string request);
    /// <summary>Negative: ended without a body; 0: still running; positive: a body of that many bytes is ready.</summary>
    int HttpRecvRespLength(int task_id, out int code, out int response_length);
    int HttpRecvResponse(int task_id, out int code, byte[] response, int buf_length, out int response_length);
    void HttpCancelTask(int task_id);
}

/// <summary>The module over <see cref="IHttpTransport"/>: each request is a POST of the request text.</summary>
public sealed class ManagedHttpPlugin : IHttpPlugin
{
    private readonly IHttpTransport _transport;
    private readonly Dictionary<int, IHttpTransfer> _transfers = new();
    private int _nextId;

    public ManagedHttpPlugin(IHttpTransport transport) => _transport = transport;

    public int HttpSendRequest(string url, string request)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return -1;
        int id = _nextId++;
        _transfers[id] = _transport.Send(new HttpRequestInfo("POST", url, Encoding.UTF8.GetBytes(request), "application/x-www-form-urlencoded"));
        return id;
    }

    public int HttpRecvRespLength(int task_id, out int code, out int response_length)
    {
        code = -1;
        response_length = 0;
        if (!_transfers.TryGetValue(task_id, out var transfer)) return -1;
        if (!transfer.IsDone) return 0;
        code = transfer.StatusCode;
        if (transfer.Error != null && transfer.StatusCode == 0 || transfer.Body.Length == 0)
        {
            _transfers.Remove(task_id);
            return -1;
        }
        response_length = transfer.Body.Length;
        return response_length;
    }

    public int HttpRecvResponse(int task_id, out int code, byte[] response, int buf_length, out int response_length)
    {
        code = -1;
        response_length = 0;
        if (!_transfers.Remove(task_id, out var transfer) || !transfer.IsDone) return -1;
        code = transfer.StatusCode;
        response_length = Math.Min(Math.Min(buf_length, response.Length), transfer.Body.Length);
        Array.Copy(transfer.Body, response, response_length);
        return response_length;
    }

    public void HttpCancelTask(int task_id)
    {
        if (_transfers.Remove(task_id, out var transfer)) transfer.Cancel();
    }
}
