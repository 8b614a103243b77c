/*
 * Turns a string into one sprite per glyph, using the font's widths and texture rectangles.
 * Changes to the rectangle, font, spacing or text go through UpdateText, which replaces the whole
 * sprite array, while a colour change only touches the existing sprites. Draw then shows whatever
 * array was built last.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Variable-width bitmap text: glyphs run from the rectangle's bottom-left, a line break starts the next
/// line above, and text that does not fit the width or height is dropped.
/// </summary>
public sealed class UILabel : UIControlVisible
{
    private UIFontInfo? m_Font;
    private Color m_Color = Color.White;
    private float m_CharacterSpacing;
    private float m_LineSpacing;
    private string m_Text = "";

    public override Rect Rect
    {
        get => m_Rect;
        set { m_Rect = value; UpdateText(); }
    }

    public void SetFont(UIFontInfo? font) { m_Font = font; UpdateText(); }
    public void SetCharacterSpacing(float spacing) { m_CharacterSpacing = spacing; UpdateText(); }
    public void SetLineSpacing(float spacing) { m_LineSpacing = spacing; UpdateText(); }
    public void SetText(string text) { m_Text = text; UpdateText(); }

    /// <summary>Recolours the glyphs already laid out.</summary>
    public void SetColor(Color color)
    {
        m_Color = color;
        foreach (var sprite in m_Sprite) sprite.Color = color;
    }

    public int GetTextWidth(string text) => m_Font?.GetTextWidth(text) ?? 0;

    public override void Draw() => DrawSprites();

    private void UpdateText()
    {
        var glyphs = new List<UISprite>();
        // Without a font or text, or with a rectangle lower than one line, the label ends up with
        // no sprites.
        if (m_Font != null && m_Text.Length > 0 && m_Rect.Height >= m_Font.GetHeight()) LayOut(m_Font, glyphs);
        m_Sprite = glyphs.ToArray();
    }

    private void LayOut(UIFontInfo font, List<UISprite> glyphs)
    {
        float height = font.GetHeight();
        float x = 0f, y = 0f;
        foreach (char c in m_Text)
        {
            if (c is '\r' or '\n')
            {
                y += height + m_LineSpacing;
                x = 0f;
                // The whole next line must fit: with height 10, spacing 2 and a rectangle 30 high,
                // line two ends at 22 and is kept, line three would end at 34 and stops the
                // layout.
                if (m_Rect.Height < y + height) return;
                continue;
            }
            float w = font.GetWidth(c);
            // Ends the layout altogether, so lines after a too-wide one are dropped as well.
            if (x + w > m_Rect.Width) return;
            var sprite = new UISprite
            {
                Position = new Vector2(m_Rect.X + x + w / 2f, m_Rect.Y + y + height / 2f),
                Size = new Vector2(w, height),
                Material = font.GetMaterial(),
                TextureRect = font.GetUVRect(c),
                Color = m_Color,
            };
            // Sprites are new on each layout, so the control's current clip has to be handed to
            // them again.
            if (m_Clip) sprite.SetClip(m_ClipRect);
            glyphs.Add(sprite);
            x += w + m_CharacterSpacing;
        }
    }
}
