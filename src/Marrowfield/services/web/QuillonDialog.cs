using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The one-button message dialog (asking the player to download a promoted app), drawn by the platform
/// overlay, which holds the global input lock while it is open and releases it thirty frame updates after.
/// </summary>
public sealed class QuillonDialog : Component
{
    public const string TemplateName = "QuillonDialog";

    public enum MsgName { ButtonText = 0, GotoDownloadApp = 1 }

    public sealed class MsgConfig
    {
        public string GotoDownloadApp = "";
        public string ButtonText = "";
    }

    public MsgConfig? MsgConfigEn;
    public MsgConfig? MsgConfigCn;

    public static QuillonDialog? Instance => PlatformTemplates.Instance<QuillonDialog>(TemplateName);

    protected override void Awake()
    {
        GameObject.SetActive(false);
        QuillonGlobalUI.Instance.EnsureEventSystem();
    }

    public void Show(MsgName name, Action? OnConfirm, string p0)
    {
        GameObject.SetActive(true);
        PlatformOverlay.Instance.ShowDialog(_GetText(name).Replace("{0}", p0), _GetText(MsgName.ButtonText), () =>
        {
            OnConfirm?.Invoke();
            Hide();
        });
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        PlatformOverlay.Instance.HideDialog();
    }

    public string _GetText(MsgName name)
    {
        var config = SystemLanguage.IsChinese ? MsgConfigCn : MsgConfigEn;
        return name switch
        {
            MsgName.GotoDownloadApp => config?.GotoDownloadApp ?? "",
            MsgName.ButtonText => config?.ButtonText ?? "",
            _ => "",
        };
    }
}
