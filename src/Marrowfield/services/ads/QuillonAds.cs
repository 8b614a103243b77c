/*
 * Fetches the ads configuration and, when adsType is 0, loads the HTML ad page into the shared web
 * view. Initialize starts a coroutine that waits for GetConfigure and then calls LoadQuillonAds.
 * The web view's events set _isReady or _isError, which decide whether Show does anything. The ad
 * facade and PendrelVexaPlugin read Config at the moment of each request, so they must cope with
 * null until the download ends.
 */
using System.Collections;
using System.Text;
using Marrowfield.Engine;
using Marrowfield.Services;

namespace Quillon.Plugin;

/// <summary>
/// The remote ads configuration, downloaded from the content server at start, and the maker's own HTML ad,
/// a page shown in the web view. A configuration that cannot be fetched or parsed leaves none: interstitials
/// are then never ready and every rewarded request answers no.
/// </summary>
public sealed partial class QuillonAds : Component
{
    public const string ObjectName = "QuillonAds";
    public const string ConfigPath = "/static/quillon/QuillonAds.txt";
    public const string PagePath = "/static/quillon/ZozuraRadadu/main.html";

    public Configure? _config;
    public bool _isReady;
    /// <summary>
    /// Set by a failed download, an unusable configuration or a failed page load; while it is set,
    /// IsAdsReady is false.
    /// </summary>
    public bool _isError;

    public static QuillonAds Instance => World.Current.Services.Get(w =>
    {
        var go = new GameObject(w, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<QuillonAds>();
    });

    public Configure? Config => _config;
    public bool IsConfigReady() => _config != null;
    /// <summary>
    /// A missing configuration compares as null == 1, which is false, so these switches read as off
    /// until one is parsed.
    /// </summary>
    public bool EnableAd => _config?.enableAd == 1;
    public bool EnableRewardAd => _config?.enableRewardAd == 1;
    public bool EnableCheckApp => _config?.enableCheckApp == 1;
    public bool IsUseQuillonAds() => _config?.adsType == 0;
    public bool IsAdsReady() => _isReady && !_isError;

    public void Initialize()
    {
        // Withdraws readiness until the page reports that it has finished loading again.
        _isReady = false;
        StartCoroutine(InitailizeAsyn());
    }

    public IEnumerator InitailizeAsyn()
    {
        yield return GetConfigure();
        // GetConfigure has run to its end here, so null means that no configuration is available
        // and there is no page to choose.
        if (_config == null) yield break;
        Debug.Log("QuillonAds::Type:" + _config.adsType);
        if (_config.adsType == 0) LoadQuillonAds();
    }

    private IEnumerator GetConfigure()
    {
        // The transfer is polled once per frame, and its body is read after it is done and has no
        // error.
        var transfer = ContentServer.Get(ContentServer.Address(ConfigPath));
        while (!transfer.IsDone) yield return null;
        if (transfer.Error != null)
        {
            Debug.Log(string.Format("QuillonAds::GetConfigure::Error:{0}", transfer.Error));
            _isError = true;
            yield break;
        }
        var text = Encoding.UTF8.GetString(transfer.Body);
        Debug.Log(HttpAnswer.Excerpt(text));
        _config = Configure.Parse(text, out var reason);
        if (_config != null)
        {
            // An unexpected value such as 2 is logged but the configuration stays in use, because
            // callers test adsType against 0 alone.
            if (_config.adsType is not (0 or 1))
                Debug.LogWarning("QuillonAds::GetConfigure: " + ConfigPath + " has adsType " + _config.adsType + "; any value but 0 shows the advertising service's interstitials");
            yield break;
        }
        Debug.LogError("QuillonAds::GetConfigure::Error:" + reason);
        _isError = true;
    }

    private void LoadQuillonAds()
    {
        var web = QuillonWebViewWrapper.Instance;
        // A second load (after a new initialisation) must not answer each page event twice.
        if (!web.EventJsCallback.Contains(OnJsCallback))
        {
            web.EventFinishLoading.Add(OnFinishLoading);
            web.EventFailLoading.Add(OnFailLoading);
            web.EventJsCallback.Add(OnJsCallback);
        }
        // Language and bundle id are escaped because characters such as & would otherwise split
        // the query.
        var query = string.Format("?lang={0}&packet={1}&screenW={2}&screenH={3}",
            Uri.EscapeDataString(SystemLanguage.Name), Uri.EscapeDataString(DevicePlugin.GetAppBundleId()), Screen.Width, Screen.Height);
        web.Load(ContentServer.Address(PagePath + query));
    }

    private void OnFinishLoading() => _isReady = true;

    private void OnFailLoading()
    {
        _isError = true;
        Debug.LogError("QuillonAds Load Error!");
    }

    private void OnJsCallback(string param)
    {
        // The page sends its target behind a marker: "objc:abc" opens "abc". Replace removes the
        // marker wherever it occurs, not just at the start.
        var url = param.Replace("objc:", "");
        Debug.Log("go to url " + url);
        PlatformUrl.Open(url);
    }

    public void Show()
    {
        if (_isReady && !_isError) QuillonWebViewWrapper.Instance.Show();
    }

    public void Hide() => QuillonWebViewWrapper.Instance.Hide();

    /// <summary>
    /// The system language picks the switch: with useRewardChinaAndroid 1 and
    /// useRewardGlobalAndroid 0, Chinese systems get videos and others do not. PendrelEasy grants
    /// the reward without a video when this is false.
    /// </summary>
    public bool IsOpenRewardedAds() =>
        _config != null && (_IsCN() ? _config.useRewardChinaAndroid : _config.useRewardGlobalAndroid) == 1;

    /// <summary>The first promoted app, in order, that applies here and is not installed.</summary>
    public CheckAppInfo? GetAppInfoNotInstalled()
    {
        // Null also means that nothing is left to install, which PendrelEasy answers with a
        // reward; it therefore checks for a missing configuration first.
        if (_config == null) return null;
        foreach (var entry in _config.checkAppDatas)
            if (_IsNeedCheck(entry) && !CheckAppInstalled.IsInstallApp(entry.checkPackName, entry.checkPackName)) return entry;
        return null;
    }

    public bool _IsCN() => SystemLanguage.IsChinese;

    public bool _IsNeedCheck(CheckAppInfo entry)
    {
        bool chinese = _IsCN();
        // China 1 limits an entry to Chinese systems and Global 1 to the others, so 0 and 0 fits
        // both while 1 and 1 fits neither. Android must be 1, and an empty packNameEndString
        // accepts every bundle id.
        return (entry.China != 1 || chinese)
            && (entry.Global != 1 || !chinese)
            && entry.Android == 1
            && (entry.packNameEndString.Length == 0 || DevicePlugin.GetAppBundleId().EndsWith(entry.packNameEndString, StringComparison.Ordinal));
    }
}
