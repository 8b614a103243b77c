/*
 * Shows one textured sprite, kept in slot 0, at the centre of the control's rectangle. The
 * constructor creates that slot, and the texture, size, rotation, colour and alpha methods all act
 * on it. Moves go through the Rect setter, which recentres the sprite.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>One sprite centred in the control; an enabled image swallows every touch that begins on it.</summary>
public sealed class UIImage : UIControlVisible
{
    public enum Command { Click = 0, Pressing = 1, PressEnd = 2 }

    public UIImage() => CreateSprite(1);

    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            // Only the centre reaches the sprite, so a new width or height does not resize it;
            // that takes SetTextureSize.
            SetSpritePosition(0, value.Center);
        }
    }

    public void SetTexture(Material? material, Rect texture_rect, Vector2 size) => SetSpriteTexture(0, material, texture_rect, size);
    public void SetTexture(Material? material, Rect texture_rect) => SetSpriteTexture(0, material, texture_rect);
    public void SetTexture(Rect texture_rect) => SetSpriteTexture(0, texture_rect);
    public void SetTexture(Material? material) => SetSpriteTexture(0, material);

    public void SetTextureSize(Vector2 size) => SetSpriteSize(0, size);
    public Vector2 GetTextureSize() => GetSpriteSize(0);

    public void SetRotation(float rotation) => SetSpriteRotation(0, rotation);
    public float GetRotation() => GetSpriteRotation(0);

    public void SetColor(Color color) => SetSpriteColor(0, color);
    public void SetAlpha(float alpha) => SetSpriteAlpha(0, alpha);
    public float GetAlpha() => GetSpriteAlpha(0);

    /// <summary>Moves the rectangle, keeping its size, so that its centre is the given point.</summary>
    public void SetPosition(Vector2 position) =>
        Rect = new Rect(position.X - m_Rect.Width / 2f, position.Y - m_Rect.Height / 2f, m_Rect.Width, m_Rect.Height);

    public Vector2 GetPosition() => m_Rect.Center;

    public override void Draw() => DrawSprite(m_Sprite[0]);

    public override bool HandleInput(UITouchInner touch)
    {
        // Only the Began phase is taken, so this finger's later moves and its lift return false
        // and UIManager offers them to the controls below.
        if (touch.phase != TouchPhase.Began || !PtInRect(touch.position)) return false;
        SendEvent((int)Command.Pressing);
        return true;
    }
}
