using Marrowfield.Engine;

namespace Marrowfield.Hud;

/// <summary>One glyph of a <see cref="CTextImage"/> table: a character and its atlas frame.</summary>
public sealed class TextImageInfo
{
    public readonly char m_c;
    public readonly Material? m_Material;
    public readonly Rect m_Rect;

    public TextImageInfo(char c, Material? material, Rect rect)
    {
        m_c = c;
        m_Material = material;
        m_Rect = rect;
    }
}
