using Marrowfield.Engine;
using Marrowfield.Services;

namespace Quillon.Plugin;

/// <summary>The web view the platform draws over the game: load prepares a page hidden, show and hide toggle it.</summary>
public interface IWebView
{
    void Load(string url);
    void Show();
    void Hide();
    void Close();
}

/// <summary>
/// The bridge to the web view in which the maker's pages are shown. The web view answers with the named
/// messages "OnJsCallback", "OnFailLoading" and "OnFinishLoading" to this object, each with one string. A
/// release of the back key hides the view.
/// </summary>
public sealed class QuillonWebViewWrapper : Component
{
    public const string ObjectName = "QuillonWebViewWrapper";

    public readonly List<Action<string>> EventJsCallback = new();
    public readonly List<Action> EventFailLoading = new();
    public readonly List<Action> EventFinishLoading = new();

    public static QuillonWebViewWrapper Instance => World.Current.Services.Get(w =>
    {
        var go = new GameObject(w, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<QuillonWebViewWrapper>();
    });

    private IWebView View => World.Services.Get<IWebView>(static _ => new PlaceholderWebView());

    public void Load(string url)
    {
        Debug.Log($"QuillonWebViewWrapper:Load:{url}");
        View.Load(url);
    }

    public void Show()
    {
        Debug.Log("QuillonWebViewWrapper:Show");
        View.Show();
    }

    public void Hide()
    {
        Debug.Log("QuillonWebViewWrapper:Hide");
        View.Hide();
    }

    public void Close()
    {
        Debug.Log("QuillonWebViewWrapper:Close");
        View.Close();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) Hide();
    }

    protected override void OnMessage(string message, object? argument)
    {
        var text = argument as string ?? "";
        switch (message)
        {
            case "OnJsCallback":
                Debug.Log($"QuillonWebViewWrapper:OnJsCallback:{text}");
                foreach (var receiver in EventJsCallback.ToArray()) receiver(text);
                break;
            case "OnFailLoading":
                Debug.Log($"QuillonWebViewWrapper:OnFailLoading:{text}");
                foreach (var receiver in EventFailLoading.ToArray()) receiver();
                break;
            case "OnFinishLoading":
                Debug.Log($"QuillonWebViewWrapper:OnFinishLoading:{text}");
                foreach (var receiver in EventFinishLoading.ToArray()) receiver();
                break;
        }
    }
}
