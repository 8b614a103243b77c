using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

public enum enAlignStyle { left = 0, center = 1, right = 2 }

/// <summary>
/// Bitmap-font text laid out in the control's rectangle: one sprite per character, words wrapped to the
/// width when asked, characters and lines spaced, each line aligned. It takes no touches.
/// Glyph sprites are reused across rebuilds, so fades that rebuild every frame do not allocate.
/// </summary>
public sealed class UIText : UIControlVisible
{
    /// <summary>A laid-out line: a piece of the text, plus the space wrapping appends after a paragraph's last word.</summary>
    private readonly record struct Line(int Start, int End, bool TrailingSpace);

    private string m_Text = "";
    private Font? m_Font;
    private float m_LineSpacing = 1f;
    private float m_CharacterSpacing = 1f;
    private Color m_Color = Color.Black;
    private bool m_bIsAutoLine = true;
    private enAlignStyle m_AlignStyle = enAlignStyle.left;

    private readonly List<UISprite> _glyphPool = new();
    private readonly List<Line> _lines = new();
    private int _glyphCount;
    private string? _reportedText;

    public Font? Font { get => m_Font; set => m_Font = value; }
    public float CharacterSpacing { get => m_CharacterSpacing; set => m_CharacterSpacing = value; }
    public float LineSpacing { get => m_LineSpacing; set => m_LineSpacing = value; }
    public enAlignStyle AlignStyle { get => m_AlignStyle; set => m_AlignStyle = value; }
    public bool AutoLine { get => m_bIsAutoLine; set => m_bIsAutoLine = value; }

    /// <summary>Setting it lays the text out again and clips the text to the new rectangle.</summary>
    public override Rect Rect
    {
        get => m_Rect;
        set
        {
            m_Rect = value;
            UpdateText();
            SetClip(value);
        }
    }

    public void Set(string font, string text, Color color)
    {
        m_Font = mgrFont.Instance.getFont(font);
        m_Text = text;
        m_Color = color;
        UpdateText();
    }

    public void SetFont(string name)
    {
        m_Font = mgrFont.Instance.getFont(name);
        UpdateText();
    }

    public void SetText(string text)
    {
        if (text == m_Text) return;
        m_Text = text;
        UpdateText();
    }

    public string GetText() => m_Text;

    /// <summary>How tall the laid-out lines stand, from the top of the rectangle down.</summary>
    public float TextHeight => m_Font == null || _glyphCount == 0 ? 0f : _lines.Count * (m_Font.CellHeight + m_LineSpacing);

    public void SetColor(Color color)
    {
        m_Color = color;
        UpdateText();
    }

    public void SetAlpha(float alpha)
    {
        m_Color = m_Color.WithAlpha(alpha);
        UpdateText();
    }

    public float GetAlpha() => m_Color.A;

    public override void Draw() => DrawSprites();

    /// <summary>Lays the text out into glyph sprites from scratch.</summary>
    public void UpdateText()
    {
        _glyphCount = 0;
        if (m_Font != null && m_Text.Length > 0 && CoveredByFont(m_Font))
        {
            SplitLines(m_Font);
            for (int i = 0; i < _lines.Count; i++) LayOutLine(m_Font, _lines[i], i);
        }
        PublishGlyphs();
    }

    private bool CoveredByFont(Font font)
    {
        foreach (char c in m_Text)
        {
            if (c == '\n' || font.HasGlyph(c)) continue;
            if (!ReferenceEquals(_reportedText, m_Text))
            {
                _reportedText = m_Text;
                Debug.LogWarning($"text \"{m_Text}\" has the character {(int)c} that its font does not cover; nothing is shown");
            }
            return false;
        }
        return true;
    }

    private void SplitLines(Font font)
    {
        _lines.Clear();
        int start = 0;
        while (true)
        {
            int end = m_Text.IndexOf('\n', start);
            if (end < 0) end = m_Text.Length;
            if (m_bIsAutoLine) WrapParagraph(font, start, end);
            else _lines.Add(new Line(start, end, false));
            if (end == m_Text.Length) break;
            start = end + 1;
        }
    }

    /// <summary>
    /// Words are split at single spaces; a line gets words while their widths, each followed by a space,
    /// fit the rectangle. Every wrapped line keeps the space after its last word.
    /// </summary>
    private void WrapParagraph(Font font, int start, int end)
    {
        float spaceAdvance = m_CharacterSpacing + font.Advance(' ');
        int lineStart = start;
        bool lineHasWords = false;
        float width = 0f;
        int wordStart = start;
        while (true)
        {
            int wordEnd = m_Text.IndexOf(' ', wordStart, end - wordStart);
            if (wordEnd < 0) wordEnd = end;
            float wordWidth = font.GetTextWidth(m_Text.AsSpan(wordStart, wordEnd - wordStart), m_CharacterSpacing);
            width += wordWidth;
            if (width > m_Rect.Width && lineHasWords)
            {
                _lines.Add(new Line(lineStart, wordStart, false));
                lineStart = wordStart;
                width = wordWidth;
            }
            lineHasWords = true;
            width += spaceAdvance;
            if (wordEnd == end) break;
            wordStart = wordEnd + 1;
        }
        _lines.Add(new Line(lineStart, end, true));
    }

    private void LayOutLine(Font font, Line line, int index)
    {
        float shift = m_AlignStyle switch
        {
            enAlignStyle.center => (m_Rect.Width - LineWidth(font, line)) * 0.5f,
            enAlignStyle.right => m_Rect.Width - LineWidth(font, line),
            _ => 0f,
        };
        float centreY = m_Rect.Y + m_Rect.Height - (font.CellHeight + m_LineSpacing) * (index + 1) + font.CellHeight / 2;
        float x = shift;
        for (int i = line.Start; i < line.End; i++) x = AddGlyph(font, m_Text[i], x, centreY);
        if (line.TrailingSpace) AddGlyph(font, ' ', x, centreY);
    }

    private float LineWidth(Font font, Line line)
    {
        var text = m_Text.AsSpan(line.Start, line.End - line.Start);
        if (!line.TrailingSpace) return font.GetTextWidth(text, m_CharacterSpacing);
        return font.GetTextWidth(text) + font.Advance(' ') + m_CharacterSpacing * text.Length;
    }

    private float AddGlyph(Font font, char c, float x, float centreY)
    {
        if (_glyphCount == _glyphPool.Count) _glyphPool.Add(new UISprite());
        var sprite = _glyphPool[_glyphCount++];
        sprite.Scale = 1f;
        sprite.Rotation = 0f;
        sprite.Position = new Vector2(m_Rect.X + x + font.CellWidth / 2, centreY);
        sprite.Size = new Vector2(font.CellWidth, font.CellHeight);
        sprite.Material = font.getTexture();
        sprite.TextureRect = font.GlyphRect(c);
        sprite.Color = m_Color;
        if (m_Clip) sprite.SetClip(m_ClipRect);
        else sprite.ClearClip();
        return x + font.Advance(c) + m_CharacterSpacing;
    }

    /// <summary>The laid-out glyphs become the control's sprites; the array is kept while the count holds.</summary>
    private void PublishGlyphs()
    {
        if (m_Sprite.Length != _glyphCount) m_Sprite = new UISprite[_glyphCount];
        for (int i = 0; i < _glyphCount; i++) m_Sprite[i] = _glyphPool[i];
    }
}
