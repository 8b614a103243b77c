using System.Text.Json;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Quillon.Plugin;

namespace Marrowfield.Services;

/// <summary>
/// Turns a button into a link to the game's store page, with the addresses fetched from <see cref="confUrl"/>
/// (the content server's rules apply: https, or http on this machine). The button stays hidden until they arrive.
/// </summary>
public sealed class QuillonAdButton : Component
{
    public sealed class URLConfig
    {
        public string apple = "", google = "", taptap = "";
    }

    public string taptapKeyword = "";
    public string confUrl = "";
    public UIClickButton? uiButton;
    public URLConfig? _URLConfig;
    /// <summary>The package identifier the taptap keyword is matched against.</summary>
    public string PackageIdentifier = DevicePlugin.GetAppBundleId();

    protected override void Start() => StartCoroutine(Connect());

    private System.Collections.IEnumerator Connect()
    {
        Debug.Log("QuillonAd准备连接 " + confUrl);
        if (uiButton != null) uiButton.Visible = false;
        if (confUrl.Length == 0) yield break;
        var transfer = ContentServer.Get(confUrl);
        while (!transfer.IsDone) yield return null;
        if (transfer.Error != null)
        {
            Debug.Log("QuillonAd连接失败 " + transfer.Error);
            yield break;
        }
        try
        {
            using var json = JsonDocument.Parse(transfer.Body);
            var root = json.RootElement;
            _URLConfig = new URLConfig
            {
                apple = QuillonAds.Configure.Text(root, "apple"),
                google = QuillonAds.Configure.Text(root, "google"),
                taptap = QuillonAds.Configure.Text(root, "taptap"),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Debug.Log("QuillonAd连接失败 " + e.Message);
            yield break;
        }
        if (uiButton != null) uiButton.Visible = true;
        Debug.Log("QuillonAd连接成功！！ ");
    }

    /// <summary>Opens the store page: the taptap address when the package identifier ends with the keyword, else the google one.</summary>
    public void _OnClick()
    {
        if (_URLConfig == null) return;
        var url = taptapKeyword.Length > 0 && PackageIdentifier.EndsWith(taptapKeyword, StringComparison.Ordinal) ? _URLConfig.taptap : _URLConfig.google;
        if (url.Length == 0) return;
        Debug.Log("go to url " + url);
        PlatformUrl.Open(url);
    }
}
