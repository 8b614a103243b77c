using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// Asks a what-is-my-address page (the stored setting <see cref="PageSetting"/>, an http or https host) with
/// an empty form POST to "/ic.asp" and logs the answer. The request runs in the background with a time-out and
/// is read in a later frame: the game loop never waits on it.
/// </summary>
public sealed class IPAddressPlugin : Component
{
    public const string ObjectName = "_IPAddressPlugin";
    public const string PageSetting = "IPAddressPage";
    private const string PagePath = "/ic.asp";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private IHttpTransfer? _pending;

    public static IPAddressPlugin GetInstance() => World.Current.Services.Get(w =>
    {
        var go = new GameObject(w, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<IPAddressPlugin>();
    });

    public void SendIPReqest()
    {
        var host = PlayerPrefs.GetString(PageSetting).TrimEnd('/');
        if (!Uri.TryCreate(host + PagePath, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Debug.Log("SendIPReqest exception");
            return;
        }
        _pending?.Cancel();
        _pending = World.Services.Get<IHttpTransport>(_ => new SystemHttpTransport())
            .Send(new HttpRequestInfo("POST", address.AbsoluteUri, Array.Empty<byte>(), "application/x-www-form-urlencoded", Timeout));
    }

    protected override void Update()
    {
        if (_pending is not { IsDone: true } done) return;
        _pending = null;
        if (done.Error != null) Debug.Log("SendIPReqest exception");
        else Debug.Log(HttpAnswer.Excerpt(Encoding.UTF8.GetString(done.Body)));
    }
}
