using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

public enum HorizontalAlignment { Left = 0, Right = 1, Center = 2, CenterLine = 3 }

public enum VerticalAlignment { Top = 0, Bottom = 1, Center = 2 }

/// <summary>
/// A text in a registered bitmap font, one quad per glyph. The pen starts at the object's origin; the
/// first baseline lies one line height below it. Right and Center move the block as a whole, CenterLine
/// centres each line on its own.
/// </summary>
public class QUIMeshText : QUIMesh
{
    /// <summary>One laid-out glyph: its line, centre, size and texture coordinates.</summary>
    public struct Sprite
    {
        public int line;
        public Vector2 position;
        public Vector2 size;
        public Vector4 uv;
    }

    public string fontName = "";
    public float characterSpacing;
    public float lineSpacing;
    public HorizontalAlignment horizontalAlignment;
    public VerticalAlignment verticalAlignment;
    /// <summary>The text; '\n' starts a new line.</summary>
    public string text = "";

    protected readonly List<Sprite> m_Sprites = new();
    private readonly List<float> _lineWidths = new();

    /// <summary>The glyphs of the last layout.</summary>
    public IReadOnlyList<Sprite> Sprites => m_Sprites;

    public override void UpdateMesh()
    {
        if (!Layout()) return;
        m_Quads.Clear();
        foreach (var g in m_Sprites)
        {
            var r = GlyphRect(g);
            m_Quads.Add(QUIQuads.Part(r, r, g.uv));
        }
        StoreQuads();
    }

    /// <summary>Lays the text out into <see cref="m_Sprites"/> and sets the material; false when there is nothing to build with.</summary>
    protected bool Layout()
    {
        if (meshRender == null) return false;
        var font = QUIFontManager.Instance.GetFont(fontName);
        if (font == null) return false;

        m_Sprites.Clear();
        _lineWidths.Clear();
        float penX = 0f, penY = 0f;
        int line = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                _lineWidths.Add(penX);
                penX = 0f;
                penY -= font.lineHeight + lineSpacing;
                line++;
                continue;
            }
            var g = font.GetChar(ch);
            if (g == null) continue;
            var centre = new Vector2(penX + g.size.X * 0.5f + g.bearingX, penY + g.size.Y * 0.5f + g.descentY - font.lineHeight);
            m_Sprites.Add(new Sprite { line = line, position = centre, size = g.size, uv = g.uv });
            penX += g.advanceX + characterSpacing;
        }
        _lineWidths.Add(penX);
        Align(font, line + 1);
        ChooseMaterial(font.texture, font.material);
        return true;
    }

    private void Align(QUIFontManager.Font font, int lines)
    {
        float maxWidth = 0f;
        foreach (float w in _lineWidths) maxWidth = MathF.Max(maxWidth, w);
        float blockHeight = lines * (font.lineHeight + lineSpacing) - lineSpacing;
        float dy = verticalAlignment switch
        {
            VerticalAlignment.Bottom => blockHeight,
            VerticalAlignment.Center => blockHeight * 0.5f,
            _ => 0f,
        };
        for (int i = 0; i < m_Sprites.Count; i++)
        {
            var g = m_Sprites[i];
            float dx = horizontalAlignment switch
            {
                HorizontalAlignment.Right => -maxWidth,
                HorizontalAlignment.Center => -maxWidth * 0.5f,
                HorizontalAlignment.CenterLine => -_lineWidths[g.line] * 0.5f,
                _ => 0f,
            };
            g.position += new Vector2(dx, dy);
            m_Sprites[i] = g;
        }
    }

    protected static Rect GlyphRect(Sprite g) =>
        new(g.position.X - g.size.X / 2f, g.position.Y - g.size.Y / 2f, g.size.X, g.size.Y);
}
