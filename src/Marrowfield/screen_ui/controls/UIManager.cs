using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A screen's control container: one list ordered by layer, drawn in list order into the screen's single
/// batched mesh after all per-frame updates, and offered touches from the top (the end) down.
/// </summary>
public sealed class UIManager : Component, UIContainer
{
    public const float SmallWidth = 480f, SmallHeight = 320f;
    public const float RetinaWidth = 960f, RetinaHeight = 640f;

    private readonly List<UIControl> m_Controls = new();
    private UIMesh? m_UIMesh;
    private SpriteCamera? m_SpriteCamera;
    private UIHandler? m_UIHandler;
    private int _screenVersion;
    private Vector2 _virtualSize;
    private bool _clipToPicture;

    public int LAYER { get; private set; }
    public int DEPTH { get; private set; }
    public bool CLEAR { get; private set; }

    /// <summary>The UI camera; null until the container has set itself up.</summary>
    public SpriteCamera? sprite_camera => m_SpriteCamera;
    public UIMesh? ui_mesh => m_UIMesh;
    public IReadOnlyList<UIControl> Controls => m_Controls;

    /// <summary>
    /// Draws only inside the window's picture box, as on a screen of the picture's shape, so nothing the screen
    /// places beyond the virtual screen's edges shows in the bars beside or above it.
    /// </summary>
    public bool ClipToPicture
    {
        get => _clipToPicture;
        set
        {
            _clipToPicture = value;
            if (m_SpriteCamera != null) FitViewport();
        }
    }

    public void SetParameter(int layer, int depth, bool clear)
    {
        LAYER = layer;
        DEPTH = depth;
        CLEAR = clear;
    }

    public void SetUIHandler(UIHandler? ui_handler) => m_UIHandler = ui_handler;

    /// <summary>Inserts after every control whose layer is not above the new one's, and adopts it.</summary>
    public void Add(UIControl control)
    {
        int index = m_Controls.Count;
        for (int i = 0; i < m_Controls.Count; i++)
        {
            if (m_Controls[i].Layer > control.Layer) { index = i; break; }
        }
        m_Controls.Insert(index, control);
        control.SetParent(this);
    }

    public void Remove(UIControl control) => m_Controls.Remove(control);

    /// <summary>Room for <paramref name="more"/> controls added later, so that adding them allocates nothing.</summary>
    public void Reserve(int more) => m_Controls.EnsureCapacity(m_Controls.Count + more);

    public void RemoveAll() => m_Controls.Clear();

    /// <summary>
    /// Offers a touch (screen pixels) to the enabled controls from the top down; true when one took it.
    /// Each control gets its own copy in UI units, so the caller's record keeps its pixels.
    /// </summary>
    public bool HandleInput(UITouchInner touch)
    {
        EnsureSetUp();
        touch.position = m_SpriteCamera!.ScreenPointToUI(touch.position);
        for (int i = m_Controls.Count - 1; i >= 0; i--)
        {
            // A handler may remove controls while a touch is being dispatched.
            if (i >= m_Controls.Count) continue;
            var control = m_Controls[i];
            if (!control.Enable) continue;
            if (control.HandleInput(touch)) return true;
        }
        return false;
    }

    public void DrawSprite(UISprite sprite) => m_UIMesh?.Add(sprite);

    public void SendEvent(UIControl control, int command, float wparam, float lparam) =>
        m_UIHandler?.HandleEvent(control, command, wparam, lparam);

    protected override void Start() => EnsureSetUp();

    protected override void LateUpdate()
    {
        EnsureSetUp();
        FitToScreenChanges();
        m_UIMesh!.RemoveAll();
        for (int i = 0; i < m_Controls.Count; i++)
        {
            var control = m_Controls[i];
            control.Update();
            if (control.Visible) control.Draw();
        }
        m_UIMesh.Build();
    }

    private void EnsureSetUp()
    {
        if (m_UIMesh != null) return;
        UIObjects.PlaceAtOrigin(Transform);
        m_UIMesh = UIObjects.AddChild<UIMesh>(this, "UIMesh");
        m_UIMesh.Initialize(LAYER);
        m_SpriteCamera = UIObjects.AddChild<SpriteCamera>(this, "SpriteCamera");
        m_SpriteCamera.Initialize(LAYER);
        m_SpriteCamera.SetClear(CLEAR);
        m_SpriteCamera.SetDepth(DEPTH);

        var screen = World.Screen;
        Debug.Log("uimanager screensize " + screen.Width + " * " + screen.Height);
        _virtualSize = Utils.IsRetina ? new Vector2(RetinaWidth, RetinaHeight) : new Vector2(SmallWidth, SmallHeight);
        FitViewport();
    }

    private void FitViewport()
    {
        var screen = World.Screen;
        _screenVersion = screen.Version;
        m_SpriteCamera!.SetViewport(_virtualSize.X, _virtualSize.Y, screen.Width, screen.Height, _clipToPicture);
    }

    // A resized window keeps the virtual screen but needs the fit (and touch mapping) redone.
    private void FitToScreenChanges()
    {
        if (World.Screen.Version != _screenVersion) FitViewport();
    }
}
