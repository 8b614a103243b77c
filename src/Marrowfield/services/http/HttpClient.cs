/*
 * Keeps a table of servers and a table of running tasks. A server must be added before
 * SendRequest, which copies its settings into an HttpTask, starts the transfer and stores the task
 * under a new id. Nothing is reported until the owner calls HandleResponse, which has to happen
 * regularly: it runs each task, removes the finished ones, stops them and calls their receivers by
 * reflection. CancelTask ends a task without a report.
 */
using System.Reflection;
using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// Posts requests to named servers ("url?action=name"), bodies optionally enciphered with XXTEA, each with a
/// deadline in real time. Tasks advance only in <see cref="HandleResponse"/>; a finished task is reported to the
/// operation named by a scene object, a component type and an operation, with six arguments: task id, result,
/// server, action, response text and param. Results: 0 done, -1 not started, -4 transfer or decoding error,
/// -6 deadline passed. Only ids, actions, lengths and results are logged: bodies and headers may hold secrets.
/// </summary>
public sealed class HttpClient
{
    public const int ResultOk = 0;
    public const int ResultNotStarted = -1;
    public const int ResultError = -4;
    public const int ResultTimeout = -6;

    public sealed class ServerInfo
    {
        public string server = "";
        public string url = "";
        /// <summary>
        /// Seconds allowed for a request; a negative value means no deadline.
        /// </summary>
        public float timeout;
        /// <summary>
        /// A null or empty key sends and reads bodies as plain UTF-8.
        /// </summary>
        public string? key;
    }

    public sealed class HttpTask
    {
        public int m_taskId;
        public string m_server = "";
        public string m_url = "";
        public string? m_key;
        public string m_action = "";
        public string m_request = "";
        public string m_receiverObject = "";
        public string m_receiverComponent = "";
        public string m_receiverOperation = "";
        public string m_param = "";
        /// <summary>
        /// The deadline as a point on the real-time clock, not a duration; a negative value
        /// switches it off.
        /// </summary>
        public float m_timeout;
        public byte[] m_requestData = Array.Empty<byte>();
        public byte[] m_responseData = Array.Empty<byte>();
        public bool m_complete;
        public int m_result = ResultNotStarted;
        /// <summary>
        /// Holds text just for ResultOk; Complete clears it for the other results.
        /// </summary>
        public string? m_response;
        /// <summary>
        /// Null before Start, when the transport refused the request, and after Stop.
        /// </summary>
        private IHttpTransfer? _transfer;

        public void Start(IHttpTransport transport)
        {
            var text = Encoding.UTF8.GetBytes(m_request);
            // Encryption works on the UTF-8 bytes, and the key is turned into bytes the same way
            // in Run, so both directions use the same key.
            m_requestData = string.IsNullOrEmpty(m_key) ? text : XXTEAUtils.Encrypt(text, Encoding.UTF8.GetBytes(m_key));
            var address = m_url + "?action=" + Uri.EscapeDataString(m_action);
            Debug.Log($"http task {m_taskId}: {m_action} to {m_server}, {m_requestData.Length} bytes");
            try
            {
                _transfer = transport.Send(new HttpRequestInfo("POST", address, m_requestData, "application/octet-stream"));
            }
            catch (Exception e) when (e is ArgumentException or UriFormatException or InvalidOperationException)
            {
                Debug.LogError($"http task {m_taskId}: {m_action} could not start: {e.Message}");
                // A refused request completes here but is still stored by SendRequest, so its
                // receiver hears of it from the next HandleResponse.
                Complete(ResultNotStarted);
            }
        }

        /// <summary>True once complete; a deadline that has passed wins over a transfer that has also finished.</summary>
        public bool Run(float now)
        {
            if (m_complete) return true;
            // The comparison is strict: sent at 10 with a timeout of 5, the task may still finish
            // at 15 and ends with -6 at the first call after that.
            if (m_timeout >= 0f && now > m_timeout)
            {
                Complete(ResultTimeout);
                return true;
            }
            // A missing or unfinished transfer leaves the task in the map for the next call.
            if (_transfer is not { IsDone: true } transfer) return false;
            if (transfer.Error is { } error)
            {
                Debug.LogError($"http task {m_taskId}: {m_action} failed: {error}");
                Complete(ResultError);
                return true;
            }
            m_responseData = transfer.Body;
            try
            {
                var clear = string.IsNullOrEmpty(m_key) ? m_responseData : XXTEAUtils.Decrypt(m_responseData, Encoding.UTF8.GetBytes(m_key));
                // Strict decoding throws on invalid bytes, so a body that is not valid UTF-8 after
                // decryption ends as ResultError instead of reaching the receiver as garbled text.
                m_response = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(clear);
                Complete(ResultOk);
            }
            catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or DecoderFallbackException or ArgumentException)
            {
                Debug.LogError("unknown error " + e);
                Complete(ResultError);
            }
            return true;
        }

        public void Stop()
        {
            // Also called for finished tasks, which is how a transfer that passed its deadline
            // gets cancelled. A second call does nothing.
            _transfer?.Cancel();
            _transfer = null;
        }

        public void Complete(int result)
        {
            m_result = result;
            m_complete = true;
            if (result != ResultOk) m_response = null;
        }

        public void FireCallback()
        {
            // The receiver is looked up when the task ends, so one that has gone by then is
            // skipped. The component must match by its simple type name, without namespace; a base
            // class name does not match.
            var target = GameObject.Find(m_receiverObject)?.GetComponents<Component>().FirstOrDefault(c => c.GetType().Name == m_receiverComponent);
            // Private methods are found but static ones are not. The name must be unambiguous in
            // the type, because GetMethod throws when several overloads match.
            var operation = target?.GetType().GetMethod(m_receiverOperation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (target == null || operation == null) return;
            // Exceptions thrown by the receiver arrive wrapped in TargetInvocationException, and a
            // wrong signature raises one of the other two. Catching them here lets the remaining
            // finished tasks still be reported.
            try { operation.Invoke(target, new object?[] { m_taskId, m_result, m_server, m_action, m_response, m_param }); }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or TargetParameterCountException) { }
        }
    }

    private readonly World _world;
    private readonly Dictionary<string, ServerInfo> m_serverInfoMap = new(StringComparer.Ordinal);
    /// <summary>
    /// Sorted by id, so tasks finishing in the same call are reported in the order they were sent.
    /// </summary>
    private readonly SortedDictionary<int, HttpTask> m_httpTaskMap = new();
    /// <summary>
    /// Reused between calls; ids are collected here first because the map must not lose entries
    /// while it is being enumerated.
    /// </summary>
    private readonly List<int> _finished = new();
    private int m_taskId = 1;

    private HttpClient(World world) => _world = world;

    public static HttpClient Instance() => World.Current.Services.Get(w => new HttpClient(w));

    /// <summary>
    /// An existing entry of the same name is replaced by a new object, whereas SetServer changes
    /// the existing one in place. Running tasks keep the settings they copied.
    /// </summary>
    public void AddServer(string server, string url, float timeout, string? key) =>
        m_serverInfoMap[server] = new ServerInfo { server = server, url = url, timeout = timeout, key = key };

    public void SetServer(string server, string url, float timeout, string? key)
    {
        if (!m_serverInfoMap.TryGetValue(server, out var info)) AddServer(server, url, timeout, key);
        else (info.url, info.timeout, info.key) = (url, timeout, key);
    }

    public ServerInfo? GetServer(string server) => m_serverInfoMap.GetValueOrDefault(server);

    /// <summary>Starts a task and returns its id; a server that was never added is an error and uses up no id.</summary>
    public int SendRequest(string server, string action, string data, string receiverObject, string receiverComponent, string receiverOperation, string param)
    {
        // The lookup comes before the id is taken, so a failed call leaves the numbering without a
        // gap.
        var info = GetServer(server) ?? throw new ArgumentException($"no server named \"{server}\" was added", nameof(server));
        float now = _world.Clock.RealTime;
        var task = new HttpTask
        {
            m_taskId = m_taskId++,
            m_server = server,
            m_url = info.url,
            m_key = info.key,
            m_action = action,
            m_request = data,
            m_receiverObject = receiverObject,
            m_receiverComponent = receiverComponent,
            m_receiverOperation = receiverOperation,
            m_param = param,
            m_timeout = info.timeout >= 0f ? now + info.timeout : -1f,
        };
        // Uses the world's transport, with SystemHttpTransport as the default. No callback runs
        // inside this call, so the caller has the id before any result arrives.
        task.Start(_world.Services.Get<IHttpTransport>(_ => new SystemHttpTransport()));
        m_httpTaskMap[task.m_taskId] = task;
        return task.m_taskId;
    }

    /// <summary>Advances every task and reports the finished ones, in id order.</summary>
    public void HandleResponse()
    {
        if (m_httpTaskMap.Count == 0) return;
        float now = _world.Clock.RealTime;
        _finished.Clear();
        foreach (var (id, task) in m_httpTaskMap)
            if (task.Run(now)) _finished.Add(id);
        foreach (var id in _finished)
        {
            var task = m_httpTaskMap[id];
            // Removed before the callback, so a receiver may send a new request from it; that task
            // gets its first Run in a later HandleResponse.
            m_httpTaskMap.Remove(id);
            task.Stop();
            task.FireCallback();
        }
    }

    public void CancelTask(int taskId)
    {
        // An unknown, reported or already cancelled id is ignored. The receiver is not called for
        // a cancelled task.
        if (!m_httpTaskMap.Remove(taskId, out var task)) return;
        task.Stop();
    }
}
