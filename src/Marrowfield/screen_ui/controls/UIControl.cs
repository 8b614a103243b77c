using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Base of every control: an area in UI space (origin bottom left, y up) that may draw sprites and take
/// touches. Controls are plain objects held by one container.
/// </summary>
public abstract class UIControl
{
    public const int MinLayer = 0;
    public const int MaxLayer = 7;
    public const int DefaultLayer = 3;

    protected UIContainer? m_Parent;
    protected Rect m_Rect;
    protected bool m_Clip;
    protected Rect m_ClipRect;
    private int m_Layer = DefaultLayer;

    public int Id { get; set; }
    public bool Visible { get; set; } = true;
    public bool Enable { get; set; } = true;
    public UIContainer? Parent => m_Parent;

    /// <summary>The control's area; kinds that place sprites override the setter to place them too.</summary>
    public virtual Rect Rect
    {
        get => m_Rect;
        set => m_Rect = value;
    }

    /// <summary>Orders the container's list; read only when the control is added.</summary>
    public int Layer
    {
        get => m_Layer;
        set => m_Layer = Math.Clamp(value, MinLayer, MaxLayer);
    }

    /// <summary>The clip rectangle while clipping, else the control's rectangle.</summary>
    public Rect Clip => m_Clip ? m_ClipRect : m_Rect;
    public bool IsClipped => m_Clip;

    public virtual void SetClip(Rect clip_rect)
    {
        m_ClipRect = clip_rect;
        m_Clip = true;
    }

    public virtual void ClearClip() => m_Clip = false;

    public void SetParent(UIContainer? parent) => m_Parent = parent;

    /// <summary>Half-open hit test against the rectangle and, while clipping, the clip rectangle.</summary>
    public virtual bool PtInRect(Vector2 point) => m_Rect.Contains(point) && (!m_Clip || m_ClipRect.Contains(point));

    public virtual void Draw() { }

    /// <summary>Per-frame step, run by the container before drawing.</summary>
    public virtual void Update() { }

    /// <summary>Offers a touch (in UI units); true when the control took it.</summary>
    public virtual bool HandleInput(UITouchInner touch) => false;

    protected void SendEvent(int command, float wparam = 0f, float lparam = 0f) =>
        m_Parent?.SendEvent(this, command, wparam, lparam);

    protected void DrawSprite(UISprite sprite) => m_Parent?.DrawSprite(sprite);
}
