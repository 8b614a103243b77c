/*
 * Shows one of two short texts through the platform overlay, which draws the tip and decides when
 * it ends. The template sets both language tables, Show activates the object and passes the text
 * on, and Update deactivates the object once the overlay has no tip left.
 */
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>A short text tip that shows and fades over the game (no internet, rewarded video not ready).</summary>
public sealed class QuillonTextTip : Component
{
    public const string TemplateName = "QuillonTextTip";

    public enum MsgName { NotInternet = 0, RewardedAdNotReady = 1 }

    public sealed class MsgConfig
    {
        public string NotInternet = "";
        public string RewardedAdNotReady = "";
    }

    public MsgConfig? MsgConfigEn;
    public MsgConfig? MsgConfigCn;

    public static QuillonTextTip? Instance => PlatformTemplates.Instance<QuillonTextTip>(TemplateName);

    protected override void Awake() => GameObject.SetActive(false);

    public void Show(MsgName name)
    {
        GameObject.SetActive(true);
        PlatformOverlay.Instance.ShowTip(_GetText(name));
    }

    public void Hide()
    {
        PlatformOverlay.Instance.HideTip();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // The overlay can end a tip without calling Hide, so the object follows its state here.
        if (!PlatformOverlay.Instance.IsTipShown)
        {
            GameObject.SetActive(false);
            return;
        }
        // Reached only while a tip is shown: the 1 key then replaces it with the no-internet text.
        if (Input.GetKeyDown(Key.Alpha1)) Show(MsgName.NotInternet);
    }

    public string _GetText(MsgName name)
    {
        var config = SystemLanguage.IsChinese ? MsgConfigCn : MsgConfigEn;
        // A missing table or an unlisted name gives an empty text instead of an exception.
        return name switch
        {
            MsgName.NotInternet => config?.NotInternet ?? "",
            MsgName.RewardedAdNotReady => config?.RewardedAdNotReady ?? "",
            _ => "",
        };
    }
}
