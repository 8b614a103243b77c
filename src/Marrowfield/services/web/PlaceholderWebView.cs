using Marrowfield.Engine;
using Marrowfield.Services;

namespace Quillon.Plugin;

/// <summary>
/// The desktop's web view: it fetches the page through the content server and reports the load to the
/// wrapper as the platform view would; shown, it is a panel with the page's title over the game, closed by
/// its button. It cannot run the page's scripts, so no JavaScript command comes from it.
/// </summary>
public sealed class PlaceholderWebView : IWebView
{
    private IHttpTransfer? _loading;
    private string _url = "";
    private string _title = "";
    private bool _loaded;

    public void Load(string url)
    {
        _loading?.Cancel();
        _url = url;
        _loaded = false;
        _loading = ContentServer.Get(url);
        PlatformOverlay.Instance.Watch(Poll);
    }

    public void Show()
    {
        if (_loaded) PlatformOverlay.Instance.ShowPage(_title);
    }

    public void Hide() => PlatformOverlay.Instance.HidePage();

    public void Close()
    {
        Hide();
        _loaded = false;
        _loading?.Cancel();
        _loading = null;
    }

    /// <summary>True while the load is still under way.</summary>
    private bool Poll()
    {
        if (_loading is not { IsDone: true } done) return _loading != null;
        _loading = null;
        var wrapper = QuillonWebViewWrapper.Instance.GameObject;
        if (done.Error != null)
        {
            wrapper.SendMessage("OnFailLoading", _url);
            return false;
        }
        _loaded = true;
        _title = TitleOf(System.Text.Encoding.UTF8.GetString(done.Body));
        wrapper.SendMessage("OnFinishLoading", _url);
        return false;
    }

    private static string TitleOf(string html)
    {
        int start = html.IndexOf("<title>", StringComparison.OrdinalIgnoreCase);
        int end = start < 0 ? -1 : html.IndexOf("</title>", start, StringComparison.OrdinalIgnoreCase);
        return start < 0 || end < 0 ? "" : System.Net.WebUtility.HtmlDecode(html[(start + 7)..end].Trim());
    }
}
