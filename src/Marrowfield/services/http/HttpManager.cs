using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// Requests through the HTTP module "HttpPlugin", polled at every fixed step: a body goes to the response
/// callback, a request that ended without one, or that outlived its time-out, to the time-out callback.
/// Only urls and lengths are logged.
/// </summary>
public sealed class HttpManager : Component
{
    public const string PluginModule = "HttpPlugin";
    public const string DefaultName = "HttpManager";

    public delegate void OnResponseDelegate(int task_id, string param, int code, string response);
    public delegate void OnRequestTimeoutDelegate(int task_id, string param);

    public sealed class HttpSession
    {
        public int task_id;
        public string param = "";
        public OnResponseDelegate? onResponse;
        public OnRequestTimeoutDelegate? onTimeout;
        public string response = "";
        public int code = -1;
        /// <summary>Real time after which the request is given up; negative for none.</summary>
        public float deadline = -1f;
    }

    public string m_url = "";
    public Dictionary<int, HttpSession> m_http_map = new();
    private readonly List<HttpSession> _finished = new();
    private readonly List<HttpSession> _expired = new();

    private IHttpPlugin Plugin => World.Services.Get<IHttpPlugin>(w => new ManagedHttpPlugin(w.Services.Get<IHttpTransport>(_ => new SystemHttpTransport())));

    public static HttpManager? Instance() => Instance(DefaultName);

    /// <summary>The component on the object of that name; a missing object is made and kept across loads; an object without one gives null.</summary>
    public static HttpManager? Instance(string name)
    {
        var existing = GameObject.Find(name);
        return existing == null ? CreateInstance(name) : existing.GetComponent<HttpManager>();
    }

    public static HttpManager CreateInstance(string name)
    {
        var go = new GameObject(World.Current, name);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<HttpManager>();
    }

    public void SetUrl(string url) => m_url = url;

    /// <summary>The module's task id, or -1 when the module refused the request. A positive time-out is honoured.</summary>
    public int SendRequest(string url, string request, string param, float timeout, OnResponseDelegate onResponse, OnRequestTimeoutDelegate onTimeout)
    {
        Debug.Log("URL:" + url + " Requese: " + Encoding.UTF8.GetByteCount(request) + " bytes");
        int id = Plugin.HttpSendRequest(url, request);
        if (id < 0) return -1;
        m_http_map[id] = new HttpSession
        {
            task_id = id,
            param = param,
            onResponse = onResponse,
            onTimeout = onTimeout,
            deadline = timeout > 0f ? World.Clock.RealTime + timeout : -1f,
        };
        return id;
    }

    protected override void FixedUpdate()
    {
        if (m_http_map.Count == 0) return;
        var plugin = Plugin;
        float now = World.Clock.RealTime;
        _finished.Clear();
        _expired.Clear();
        foreach (var session in m_http_map.Values)
        {
            int length = plugin.HttpRecvRespLength(session.task_id, out int code, out int size);
            if (length < 0)
            {
                session.code = code;
                _finished.Add(session);
            }
            else if (length > 0)
            {
                var buffer = new byte[size];
                plugin.HttpRecvResponse(session.task_id, out code, buffer, size, out int written);
                session.response = Encoding.UTF8.GetString(buffer, 0, written);
                session.code = code;
                _finished.Add(session);
            }
            else if (session.deadline >= 0f && now > session.deadline)
            {
                _expired.Add(session);
            }
        }
        foreach (var session in _expired)
        {
            plugin.HttpCancelTask(session.task_id);
            _finished.Add(session);
        }
        foreach (var session in _finished)
        {
            m_http_map.Remove(session.task_id);
            if (session.response.Length > 0) session.onResponse?.Invoke(session.task_id, session.param, session.code, session.response);
            else session.onTimeout?.Invoke(session.task_id, session.param);
        }
    }

    protected override void OnDestroy()
    {
        var plugin = Plugin;
        foreach (var id in m_http_map.Keys) plugin.HttpCancelTask(id);
        m_http_map.Clear();
    }
}
