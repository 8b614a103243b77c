using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Services;

/// <summary>
/// The platform's own UI, drawn over every screen on a layer and camera of its own: the one-button dialog,
/// the short text tip, the stand-ins for the advertising service's full-screen ads and the web view's page.
/// It lives across screen loads. While one of its panels is open the global input lock is held, so the
/// screens under it ignore touches; it takes them itself.
/// </summary>
public sealed class PlatformOverlay : UIHelper
{
    public const string ObjectName = "PlatformOverlay";
    public const string LayoutName = "PlatformOverlay";
    /// <summary>A layer of its own: 28 to 31 are the battle's physics layers, whose floor and scenery this camera must not draw.</summary>
    public const int OverlayLayer = 27;
    private const int OverlayDepth = 100;
    private const float TipSeconds = 2f;
    private const float TipFadeSeconds = 0.5f;
    public const float RewardedVideoSeconds = 3f;

    private enum Panel { None, Dialog, Interstitial, RewardedVideo, RewardEarned, Page }

    private static readonly string[] PanelControls = { "imgShade", "imgPanel", "txtTitle", "txtMessage", "btnConfirm", "txtButton" };

    private readonly List<Func<bool>> _watches = new();
    private Panel _panel;
    private Action? _onConfirm;
    private Action? _onReward;
    private float _videoLeft;
    private float _tipLeft;
    private RewardedVideoPicture? _video;

    public static PlatformOverlay Instance => World.Current.Services.Get(w =>
    {
        var go = new GameObject(w, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<PlatformOverlay>();
    });

    public bool IsPanelOpen => _panel != Panel.None;
    public string Title => Text("txtTitle");
    public string Message => Text("txtMessage");
    public string ButtonLabel => Text("txtButton");
    public bool IsTipShown => m_control_table.TryGetValue("txtTip", out var tip) && tip.Visible;
    public string TipText => Text("txtTip");

    protected override void Awake()
    {
        m_ui_cfgxml = LayoutPath(LayoutName);
        base.Awake();
        m_UIManagerRef.SetParameter(OverlayLayer, OverlayDepth, false);
        GameObject.DontDestroyOnLoad(m_UIManagerRef.GameObject);
        // The button's faces are square frames stretched to its rectangle.
        if (m_control_table.TryGetValue("btnConfirm", out var c) && c is UIButtonBase button)
        {
            var size = new System.Numerics.Vector2(button.Rect.Width, button.Rect.Height);
            foreach (var state in new[] { UIButtonBase.State.Normal, UIButtonBase.State.Pressed, UIButtonBase.State.Disabled }) button.SetTextureSize(state, size);
        }
        _video = new RewardedVideoPicture(m_control_table);
    }

    /// <summary>Runs <paramref name="poll"/> once a frame until it answers false (a load or a request under way).</summary>
    public void Watch(Func<bool> poll)
    {
        if (!_watches.Contains(poll)) _watches.Add(poll);
    }

    public void ShowDialog(string message, string button, Action onConfirm)
    {
        Open(Panel.Dialog, "", message, button);
        _onConfirm = onConfirm;
    }

    public void HideDialog()
    {
        if (_panel == Panel.Dialog) Close();
    }

    /// <summary>The stand-in for a full-screen ad: it stays until the player closes it.</summary>
    public void ShowInterstitial(Action onClosed)
    {
        Open(Panel.Interstitial, "ADVERTISEMENT", "A full-screen ad would play here.", "CLOSE");
        _onConfirm = onClosed;
    }

    /// <summary>The stand-in for a rewarded video: after its length the reward is reported, then the closing when the player closes it; closed early, only the closing.</summary>
    public void ShowRewardedVideo(Action onReward, Action onClosed)
    {
        _videoLeft = RewardedVideoSeconds;
        Open(Panel.RewardedVideo, "REWARDED VIDEO", CountdownText(), "CLOSE");
        // The picture plays where the message would stand; the seconds show in its ring.
        SetVisible("txtMessage", false);
        _video?.Show(playing: true);
        _video?.Play(_videoLeft, RewardedVideoSeconds);
        _onReward = onReward;
        _onConfirm = onClosed;
    }

    public void ShowPage(string title)
    {
        Open(Panel.Page, title.Length > 0 ? title : "MORE GAMES", "", "CLOSE");
        _onConfirm = null;
    }

    public void HidePage()
    {
        if (_panel == Panel.Page) Close();
    }

    public void ShowTip(string text)
    {
        _tipLeft = TipSeconds;
        SetText("txtTip", text);
        SetVisible("imgTip", true);
        SetVisible("txtTip", true);
        SetTipAlpha(1f);
    }

    public void HideTip()
    {
        _tipLeft = 0f;
        SetVisible("imgTip", false);
        SetVisible("txtTip", false);
    }

    /// <summary>What the panel's button does, as a click on it would.</summary>
    public void Confirm()
    {
        var action = _onConfirm;
        Close();
        action?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        float dt = World.Clock.UnscaledDeltaTime;
        for (int i = _watches.Count - 1; i >= 0; i--)
            if (!_watches[i]()) _watches.RemoveAt(i);
        StepVideo(dt);
        StepTip(dt);
        if (_panel == Panel.None) return;
        SpreadShadeOverWindow();
        foreach (var touch in iPhoneInputMgr.MockTouches()) m_UIManagerRef.HandleInput(touch);
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command == (int)UIClickButton.Command.Click && m_control_table.TryGetValue("btnConfirm", out var button) && ReferenceEquals(button, control))
            Confirm();
    }

    private void StepVideo(float dt)
    {
        if (_panel != Panel.RewardedVideo) return;
        _videoLeft -= dt;
        if (_videoLeft > 0f)
        {
            SetText("txtMessage", CountdownText());
            _video?.Play(_videoLeft, RewardedVideoSeconds);
            return;
        }
        _panel = Panel.RewardEarned;
        SetText("txtMessage", "Reward earned! Close to collect it.");
        if (m_control_table.TryGetValue("imgPanel", out var panel)) _video?.ShowEarned(panel.Rect);
        SetVisible("txtMessage", true);
        var reward = _onReward;
        _onReward = null;
        reward?.Invoke();
    }

    private void StepTip(float dt)
    {
        if (_tipLeft <= 0f) return;
        _tipLeft -= dt;
        if (_tipLeft <= 0f) HideTip();
        else SetTipAlpha(MathF.Min(1f, _tipLeft / TipFadeSeconds));
    }

    private string CountdownText() => "Your reward comes in " + MathF.Ceiling(_videoLeft).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    private void Open(Panel panel, string title, string message, string button)
    {
        _panel = panel;
        _onReward = null;
        SetText("txtTitle", title);
        SetText("txtMessage", message);
        SetText("txtButton", button);
        foreach (var name in PanelControls) SetVisible(name, true);
        SpreadShadeOverWindow();
        _video?.Show(playing: false);
        QuillonGlobalUI.Instance.SetLimit(true);
    }

    private void Close()
    {
        _panel = Panel.None;
        _onConfirm = null;
        _onReward = null;
        foreach (var name in PanelControls) SetVisible(name, false);
        _video?.Show(playing: false);
        QuillonGlobalUI.Instance.SetLimitDelayFrame(false, QuillonGlobalUI.ReleaseDelayFrames);
    }

    /// <summary>The shade dims the whole window, the bands beside or above the picture included.</summary>
    private void SpreadShadeOverWindow()
    {
        if (m_UIManagerRef.sprite_camera is not { } camera || !m_control_table.TryGetValue("imgShade", out var c) || c is not UIImage shade) return;
        var window = camera.WindowArea;
        if (shade.Rect == window) return;
        shade.Rect = window;
        shade.SetTextureSize(new System.Numerics.Vector2(window.Width, window.Height));
    }

    private string Text(string name) => m_control_table.TryGetValue(name, out var c) && c is UIText text ? text.GetText() : "";

    private void SetText(string name, string text)
    {
        if (m_control_table.TryGetValue(name, out var c) && c is UIText t) t.SetText(text);
    }

    private void SetVisible(string name, bool visible)
    {
        if (!m_control_table.TryGetValue(name, out var control)) return;
        control.Visible = visible;
        control.Enable = visible;
    }

    private void SetTipAlpha(float alpha)
    {
        if (m_control_table.TryGetValue("txtTip", out var c) && c is UIText text) text.SetAlpha(alpha);
    }
}
