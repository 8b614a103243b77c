using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A control's sprite. It can be clipped to a rectangle in UI space: the quad is cut to the rectangle
/// and the texture area is cut in proportion, so stretched sprites show the right part of their image.
/// A clipped sprite is placed at whole units and drawn at its own size (its scale is not applied).
/// </summary>
public class UISprite : Sprite
{
    protected bool m_Clip;
    protected Rect m_ClipRect;

    public bool IsClipped => m_Clip;
    public Rect ClipRect => m_ClipRect;

    public override Vector2 Position
    {
        get => base.Position;
        set { base.Position = value; if (m_Clip) m_UpdateUV = true; }
    }

    public override Vector2 Size
    {
        get => base.Size;
        set { base.Size = value; if (m_Clip) m_UpdateUV = true; }
    }

    public void SetClip(Rect clipRect)
    {
        m_ClipRect = clipRect;
        m_Clip = true;
        m_UpdateVertices = true;
        m_UpdateUV = true;
    }

    public void ClearClip()
    {
        m_Clip = false;
        m_UpdateVertices = true;
        m_UpdateUV = true;
    }

    protected override void UpdateVertices()
    {
        if (!m_Clip) { base.UpdateVertices(); return; }
        var rect = UnscaledRect();
        if (IsOutside(rect))
        {
            var hidden = new Vector3(-1f, -1f, 0f);
            for (int i = 0; i < 4; i++) m_Vertices[i] = hidden;
        }
        else
        {
            float xMin = MathF.Max(rect.X, m_ClipRect.X);
            float xMax = MathF.Min(rect.XMax, m_ClipRect.XMax);
            float yMin = MathF.Max(rect.Y, m_ClipRect.Y);
            float yMax = MathF.Min(rect.YMax, m_ClipRect.YMax);
            if (m_Rotation == 0f)
            {
                SetCorners(xMin, yMin, xMax, yMax);
            }
            else
            {
                m_Vertices[0] = Rotated(xMin - m_Position.X, yMax - m_Position.Y);
                m_Vertices[1] = Rotated(xMax - m_Position.X, yMax - m_Position.Y);
                m_Vertices[2] = Rotated(xMax - m_Position.X, yMin - m_Position.Y);
                m_Vertices[3] = Rotated(xMin - m_Position.X, yMin - m_Position.Y);
            }
        }
        m_UpdateVertices = false;
    }

    protected override void UpdateUV()
    {
        if (!m_Clip) { base.UpdateUV(); return; }
        var texture = m_Material?.MainTexture;
        if (texture == null)
        {
            Debug.LogWarning("null material or null texture");
            return;
        }
        var rect = UnscaledRect();
        if (IsOutside(rect))
        {
            for (int i = 0; i < 4; i++) m_UV[i] = Vector2.Zero;
        }
        else
        {
            SetUV(CutTextureRect(rect), texture);
        }
        m_UpdateUV = false;
    }

    /// <summary>The texture rectangle cut as the sprite is, in texture pixels per UI unit of this sprite.</summary>
    private Rect CutTextureRect(Rect rect)
    {
        float unitsX = rect.Width > 0f ? m_TextureRect.Width / rect.Width : 1f;
        float unitsY = rect.Height > 0f ? m_TextureRect.Height / rect.Height : 1f;
        float cutLeft = MathF.Max(0f, m_ClipRect.X - rect.X) * unitsX;
        float cutRight = MathF.Max(0f, rect.XMax - m_ClipRect.XMax) * unitsX;
        float cutBottom = MathF.Max(0f, m_ClipRect.Y - rect.Y) * unitsY;
        float cutTop = MathF.Max(0f, rect.YMax - m_ClipRect.YMax) * unitsY;
        // Texture y runs downwards: a cut at the top raises yMin, one at the bottom lowers yMax.
        return new Rect(
            m_TextureRect.X + cutLeft,
            m_TextureRect.Y + cutTop,
            m_TextureRect.Width - cutLeft - cutRight,
            m_TextureRect.Height - cutTop - cutBottom);
    }

    private Rect UnscaledRect() => new(
        MathF.Truncate(m_Position.X - m_Size.X / 2f),
        MathF.Truncate(m_Position.Y - m_Size.Y / 2f),
        m_Size.X,
        m_Size.Y);

    private bool IsOutside(Rect rect) =>
        m_ClipRect.X > rect.XMax || m_ClipRect.XMax < rect.X || m_ClipRect.Y > rect.YMax || m_ClipRect.YMax < rect.Y;
}
