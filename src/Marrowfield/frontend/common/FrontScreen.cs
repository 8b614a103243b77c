using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>
/// Base of the front end's layout screens: builds the named layout (its "_I5" form on large screens),
/// then runs the screen's own set-up; offers lookups of its controls by name.
/// </summary>
public abstract class FrontScreen : UIHelper
{
    public VantorGameState m_GameState = null!;

    /// <summary>The layout's name under "Vantor/UI/".</summary>
    protected abstract string LayoutName { get; }

    protected int HD => m_GameState.m_nHDFactor;

    protected override void Awake()
    {
        m_font_path = FontFolder;
        m_ui_material_path = UIMaterialFolder;
        m_ui_cfgxml = LayoutPath(LayoutName);
        base.Awake();
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        Initialize();
    }

    public abstract void Initialize();

    protected static VantorGameApp App => VantorGameApp.GetInstance();

    /// <summary>Offers every touch of the frame to the screen's controls, in order.</summary>
    protected void OfferTouches()
    {
        foreach (var touch in iPhoneInputMgr.MockTouches()) m_UIManagerRef.HandleInput(touch);
    }

    protected static void PlayAudio(string name) => VantorGameApp.GetInstance().PlayAudio(name);

    protected static void PlayClick() => PlayAudio(VantorGameApp.ClickSound);

    public UIImage? GetUIImage(string sName) => Find<UIImage>(sName);

    protected T? Find<T>(string name) where T : UIControl =>
        m_control_table.TryGetValue(name, out var control) ? control as T : null;

    protected static bool Is(UIControl? control, string name, Dictionary<string, UIControl> table) =>
        control != null && table.TryGetValue(name, out var named) && ReferenceEquals(named, control);

    protected bool Is(UIControl control, string name) => Is(control, name, m_control_table);

    protected void SetText(string name, string text) => Find<UIText>(name)?.SetText(text);

    protected void SetNumber(string name, int value) => SetText(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows or hides a control; with <paramref name="enable"/> also turns its input on or off.</summary>
    protected void Show(string name, bool visible, bool enable = false)
    {
        if (!m_control_table.TryGetValue(name, out var control)) return;
        control.Visible = visible;
        if (enable) control.Enable = visible;
    }

    /// <summary>A screen-pixel point in layout units (times the HD factor).</summary>
    protected Vector2 ToUI(Vector2 screenPoint) =>
        m_UIManagerRef.sprite_camera is { } camera ? camera.ScreenPointToUI(screenPoint) : screenPoint;

    /// <summary>Whether a point in layout units lies in the band (given unscaled), right and top edges outside.</summary>
    protected bool InBand(Vector2 uiPoint, float y, float height) =>
        Utils.PtInRect(uiPoint, new Rect(0, y * HD, 480 * HD, height * HD));

    /// <summary>The touch began in the band a swipe scrolls the shop's or the store's grid in.</summary>
    public bool InGridBand(Vector2 screenPoint) => InBand(ToUI(screenPoint), 75, 165);

    /// <summary>An atlas frame given in standard-resolution pixels, at this screen's resolution.</summary>
    protected Rect Frame(float x, float y, float w, float h) => new(x * HD, y * HD, w * HD, h * HD);

    protected Material? Atlas(string name) => LoadUIMaterial(Utils.AutoMaterialName(name));
}
