using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A textured, coloured quad in UI space (origin bottom-left, y up). Corners and texture coordinates are
/// cached and recomputed only after a setter marked them.
/// </summary>
public class Sprite
{
    public const int MinLayer = 0;
    public const int MaxLayer = 15;

    private static readonly int[] m_Triangles = { 0, 3, 1, 3, 2, 1 };

    protected Vector2 m_Size;
    protected Vector2 m_Position;
    protected float m_Rotation;
    protected int m_Layer;
    protected Material? m_Material;
    protected Rect m_TextureRect;
    protected bool m_FlipX;
    protected bool m_FlipY;
    protected float m_Scale = 1f;
    protected Color m_Color = Color.White;
    /// <summary>Top-left, top-right, bottom-right, bottom-left.</summary>
    protected readonly Vector3[] m_Vertices = new Vector3[4];
    protected bool m_UpdateVertices = true;
    /// <summary>Texture coordinates of the same corners; engine textures have v = 0 at their top row.</summary>
    protected readonly Vector2[] m_UV = new Vector2[4];
    protected bool m_UpdateUV = true;

    public virtual Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; m_UpdateVertices = true; }
    }

    public virtual Vector2 Position
    {
        get => m_Position;
        set { m_Position = value; m_UpdateVertices = true; }
    }

    /// <summary>Radians, counter-clockwise.</summary>
    public virtual float Rotation
    {
        get => m_Rotation;
        set { m_Rotation = value; m_UpdateVertices = true; }
    }

    public float Scale
    {
        get => m_Scale;
        set { m_Scale = value; m_UpdateVertices = true; }
    }

    /// <summary>0 to 15; other values are ignored.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value < MinLayer || value > MaxLayer) return;
            m_Layer = value;
            m_UpdateVertices = true;
        }
    }

    public Material? Material
    {
        get => m_Material;
        set { m_Material = value; m_UpdateUV = true; }
    }

    /// <summary>Texture pixels, x from the left and y from the top.</summary>
    public Rect TextureRect
    {
        get => m_TextureRect;
        set { m_TextureRect = value; m_UpdateUV = true; }
    }

    public bool FlipX
    {
        get => m_FlipX;
        set { m_FlipX = value; m_UpdateUV = true; }
    }

    public bool FlipY
    {
        get => m_FlipY;
        set { m_FlipY = value; m_UpdateUV = true; }
    }

    /// <summary>Read every frame by the mesh build, so setting it marks nothing.</summary>
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public Vector3[] Vertices
    {
        get
        {
            if (m_UpdateVertices) UpdateVertices();
            return m_Vertices;
        }
    }

    public Vector2[] UV
    {
        get
        {
            if (m_UpdateUV) UpdateUV();
            return m_UV;
        }
    }

    public static ReadOnlySpan<int> Triangles => m_Triangles;

    protected virtual void UpdateVertices()
    {
        float hw = m_Scale * m_Size.X / 2f;
        float hh = m_Scale * m_Size.Y / 2f;
        if (m_Rotation == 0f)
        {
            SetCorners(m_Position.X - hw, m_Position.Y - hh, m_Position.X + hw, m_Position.Y + hh);
        }
        else
        {
            m_Vertices[0] = Rotated(-hw, hh);
            m_Vertices[1] = Rotated(hw, hh);
            m_Vertices[2] = Rotated(hw, -hh);
            m_Vertices[3] = Rotated(-hw, -hh);
        }
        m_UpdateVertices = false;
    }

    protected virtual void UpdateUV()
    {
        var texture = m_Material?.MainTexture;
        if (texture == null) return;
        SetUV(m_TextureRect, texture);
        m_UpdateUV = false;
    }

    /// <summary>Axis-aligned corners from a box in UI space.</summary>
    protected void SetCorners(float xMin, float yMin, float xMax, float yMax)
    {
        m_Vertices[0] = new Vector3(xMin, yMax, 0f);
        m_Vertices[1] = new Vector3(xMax, yMax, 0f);
        m_Vertices[2] = new Vector3(xMax, yMin, 0f);
        m_Vertices[3] = new Vector3(xMin, yMin, 0f);
    }

    /// <summary>A point given relative to the sprite's centre, turned by its rotation.</summary>
    protected Vector3 Rotated(float x, float y)
    {
        float cos = MathF.Cos(m_Rotation);
        float sin = MathF.Sin(m_Rotation);
        return new Vector3(m_Position.X + x * cos - y * sin, m_Position.Y + x * sin + y * cos, 0f);
    }

    /// <summary>Texture coordinates of the corners for a texture rectangle, flips included.</summary>
    protected void SetUV(Rect textureRect, Texture2D texture)
    {
        float u0 = textureRect.X / texture.Width;
        float u1 = textureRect.XMax / texture.Width;
        if (m_FlipX) (u0, u1) = (u1, u0);
        float vTop = textureRect.Y / texture.Height;
        float vBottom = textureRect.YMax / texture.Height;
        if (m_FlipY) (vTop, vBottom) = (vBottom, vTop);
        m_UV[0] = new Vector2(u0, vTop);
        m_UV[1] = new Vector2(u1, vTop);
        m_UV[2] = new Vector2(u1, vBottom);
        m_UV[3] = new Vector2(u0, vBottom);
    }
}
