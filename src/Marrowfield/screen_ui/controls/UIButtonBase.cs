/*
 * Keeps a button's state, its sprites and the finger holding it, while derived kinds decide in
 * HandleInput when these change. The State values double as sprite indices, so Draw picks the face
 * directly from m_State, unless Enable is false. Setting Rect moves the three faces together,
 * whereas the hover sprite is placed only when drawn. Derived kinds call Capture when a touch
 * begins inside, test later touches with IsCaptured and call Release at the end.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A button with one sprite per state (Normal, Pressed, Disabled) and an optional hover sprite drawn over
/// the pressed face. Kinds differ in how a finger moves them between states.
/// </summary>
public abstract class UIButtonBase : UIControlVisible
{
    public enum State { Normal = 0, Pressed = 1, Disabled = 2 }

    public const int NoFinger = -1;
    /// <summary>
    /// Must match the number of State members, since each one indexes a sprite.
    /// </summary>
    private const int StateCount = 3;

    protected State m_State = State.Normal;
    protected UISprite? m_HoverSprite;
    protected Vector2 m_HoverCenterDelta;
    protected int m_FingerId = NoFinger;

    protected UIButtonBase() => CreateSprite(StateCount);

    public State CurrentState => m_State;
    public int FingerId => m_FingerId;
    public UISprite? HoverSprite => m_HoverSprite;

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            CenterSprites(value.Center);
        }
    }

    public void SetTexture(State state, Material? material, Rect texture_rect) => SetSpriteTexture((int)state, material, texture_rect);
    public void SetTexture(State state, Material? material, Rect texture_rect, Vector2 size) => SetSpriteTexture((int)state, material, texture_rect, size);
    public void SetTextureSize(State state, Vector2 size) => SetSpriteSize((int)state, size);
    public void SetColor(State state, Color color) => SetSpriteColor((int)state, color);

    /// <summary>Alpha of the three state sprites; the hover sprite keeps its own.</summary>
    public void SetAlpha(float alpha)
    {
        for (int i = 0; i < StateCount; i++) SetSpriteAlpha(i, alpha);
    }

    /// <summary>
    /// Reads the face of m_State, which can differ from the others after SetColor; SetAlpha then
    /// levels all three. Clearing Enable doesn't change m_State, so the Disabled face isn't
    /// consulted for it.
    /// </summary>
    public float GetAlpha() => GetSpriteAlpha((int)m_State);

    public void SetRotate(float rotate)
    {
        for (int i = 0; i < StateCount; i++) SetSpriteRotation(i, rotate);
    }

    public float GetRotate() => GetSpriteRotation((int)m_State);

    public void SetHoverSprite(Material? material, Rect texture_rect) => SetHoverSprite(material, texture_rect, Vector2.Zero);

    public void SetHoverSprite(Material? material, Rect texture_rect, Vector2 center_deta)
    {
        var sprite = new UISprite
        {
            Material = material,
            TextureRect = texture_rect,
            Size = new Vector2(texture_rect.Width, texture_rect.Height),
            Position = m_Rect.Center + center_deta,
        };
        // SetClip reaches only a hover sprite that already exists, so one created while clipping
        // has to take over the current rectangle here.
        if (m_Clip) sprite.SetClip(m_ClipRect);
        m_HoverSprite = sprite;
        m_HoverCenterDelta = center_deta;
    }

    public override void SetClip(Rect clip_rect)
    {
        base.SetClip(clip_rect);
        m_HoverSprite?.SetClip(clip_rect);
    }

    public override void ClearClip()
    {
        base.ClearClip();
        m_HoverSprite?.ClearClip();
    }

    public override void Draw()
    {
        // Enable outranks m_State: a button disabled while pressed shows the Disabled face at
        // once.
        if (!Enable)
        {
            DrawSprite(m_Sprite[(int)State.Disabled]);
            return;
        }
        if (m_State == State.Normal)
        {
            DrawSprite(m_Sprite[(int)State.Normal]);
        }
        else if (m_State == State.Pressed)
        {
            DrawSprite(m_Sprite[(int)State.Pressed]);
            if (m_HoverSprite != null)
            {
                // Recomputed on each draw because the Rect setter doesn't move this sprite. A
                // centre of (100, 50) with a delta of (0, 10) puts it at (100, 60).
                m_HoverSprite.Position = m_Rect.Center + m_HoverCenterDelta;
                DrawSprite(m_HoverSprite);
            }
        }
    }

    protected void CenterSprites(Vector2 center)
    {
        for (int i = 0; i < StateCount; i++) SetSpritePosition(i, center);
    }

    /// <summary>
    /// The NoFinger test comes first so that a free button matches no touch, not even one whose id
    /// is -1.
    /// </summary>
    protected bool IsCaptured(in UITouchInner touch) => m_FingerId != NoFinger && touch.fingerId == m_FingerId;
    protected void Capture(in UITouchInner touch) => m_FingerId = touch.fingerId;
    protected void Release() => m_FingerId = NoFinger;
}
