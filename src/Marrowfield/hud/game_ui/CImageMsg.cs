using Marrowfield.Battle;
using Marrowfield.Core;

namespace Marrowfield.Hud;

/// <summary>One registered warning of a <see cref="CImageMsg"/> slot.</summary>
public sealed class ImageWarnInfo
{
    public int nLevel;
    public string sImageName = string.Empty;
    /// <summary>The image's fade-out animation, named once: a warning shown makes no name.</summary>
    public string sFadeOutName = CImageMsg.FadeOutSuffix;
}

/// <summary>
/// A warning slot: shows at most one image; a message of at least the shown level replaces it and starts
/// the image's "_fadeout". The slot is released only from outside, by <see cref="Stop"/>.
/// </summary>
public sealed class CImageMsg
{
    public const string FadeOutSuffix = "_fadeout";

    public VantorGameSceneBase? m_GameScene;
    public VantorGameUI? m_GameSceneUI;
    public Dictionary<int, ImageWarnInfo>? m_ImageList = new();
    public int m_nCurLevel = -1;
    public string m_sCurName = string.Empty;
    private string _curFadeOut = FadeOutSuffix;

    public void Initialize()
    {
        m_GameScene = VantorGameApp.GetInstance().m_GameScene;
        m_GameSceneUI = m_GameScene?.m_GameSceneUI;
        m_ImageList = new Dictionary<int, ImageWarnInfo>();
        m_nCurLevel = -1;
        m_sCurName = string.Empty;
        _curFadeOut = FadeOutSuffix;
    }

    public void Add(int nID, int nLevel, string sImageName) =>
        m_ImageList?.TryAdd(nID, new ImageWarnInfo { nLevel = nLevel, sImageName = sImageName, sFadeOutName = sImageName + FadeOutSuffix });

    public void Play(int nID)
    {
        if (m_ImageList == null || !m_ImageList.TryGetValue(nID, out var info)) return;
        if (info.nLevel < m_nCurLevel) return;
        var hud = m_GameSceneUI;
        if (hud != null)
        {
            var shown = hud.GetUIImage(m_sCurName);
            if (shown != null) shown.Visible = false;
            // The replaced image's fade-out would otherwise end later and release the slot under the new one.
            hud.StopAnimation(_curFadeOut);
            var image = hud.GetUIImage(info.sImageName);
            if (image != null)
            {
                image.Visible = true;
                image.SetAlpha(1f);
            }
            if (hud.m_animations.ContainsKey(info.sFadeOutName)) hud.StartAnimation(info.sFadeOutName);
        }
        m_nCurLevel = info.nLevel;
        m_sCurName = info.sImageName;
        _curFadeOut = info.sFadeOutName;
    }

    public void Stop()
    {
        var shown = m_GameSceneUI?.GetUIImage(m_sCurName);
        if (shown != null) shown.Visible = false;
        m_nCurLevel = -1;
        m_sCurName = string.Empty;
        _curFadeOut = FadeOutSuffix;
    }

    public void Update(float deltaTime) { }

    public void Destroy()
    {
        m_ImageList?.Clear();
        m_ImageList = null;
    }
}

/// <summary>A strike message of three parts; nothing builds one.</summary>
public sealed class CImageMsgStrike
{
    public CImageMsg? m_str, m_num1, m_num2;

    public void Initialize()
    {
        if (m_str != null) return;
        m_str = new CImageMsg();
        m_str.Initialize();
    }

    public void Destroy() { }
    public void Update() { }
}
