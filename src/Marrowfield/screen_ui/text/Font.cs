using System.Globalization;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A fixed-grid bitmap font: one texture of equal cells, one per character from the space (code 32)
/// upwards, packed left to right and top to bottom, plus an advance width per character.
/// </summary>
public sealed class Font
{
    public const int FirstCode = 32;

    private Material? _Material;
    private int _texWidth;
    private int _texHeight;
    private int _cellWidth;
    private int _cellHeight;
    private int _cellxOffset;
    private int _cellyOffset;
    private readonly List<float> _widths = new();

    public int TextureWidth { get => _texWidth; set => _texWidth = value; }
    public int TextureHeight { get => _texHeight; set => _texHeight = value; }
    public int CellWidth { get => _cellWidth; set => _cellWidth = value; }
    public int CellHeight { get => _cellHeight; set => _cellHeight = value; }
    /// <summary>Horizontal margin, added twice to every advance.</summary>
    public int OffsetX { get => _cellxOffset; set => _cellxOffset = value; }
    /// <summary>Vertical margin; read but not used in layout.</summary>
    public int OffsetY { get => _cellyOffset; set => _cellyOffset = value; }
    public IReadOnlyList<float> Widths => _widths;
    public int Columns => _cellWidth > 0 ? _texWidth / _cellWidth : 0;

    public Material? getTexture() => _Material;

    public bool HasGlyph(char c) => c >= FirstCode && c - FirstCode < _widths.Count;

    /// <summary>Advance of a character; 0 for one the font does not cover.</summary>
    public float Advance(char c) => HasGlyph(c) ? _widths[c - FirstCode] + 2 * _cellxOffset : 0f;

    /// <summary>The glyph's cell in texture pixels from the top, one pixel narrower than the cell.</summary>
    public Rect GlyphRect(char c)
    {
        int n = c - FirstCode;
        int columns = Columns;
        return new Rect(n % columns * _cellWidth, n / columns * _cellHeight, _cellWidth - 1, _cellHeight);
    }

    public float GetTextWidth(ReadOnlySpan<char> text)
    {
        float width = 0f;
        foreach (char c in text) width += Advance(c);
        return width;
    }

    /// <summary>The width with the spacing between characters (not after the last).</summary>
    public float GetTextWidth(ReadOnlySpan<char> text, float characterSpacing) =>
        text.IsEmpty ? 0f : GetTextWidth(text) + characterSpacing * (text.Length - 1);

    /// <summary>
    /// Reads a description: line 1 "texWidth texHeight cellWidth cellHeight cellxOffset cellyOffset" (further
    /// tokens ignored), line 2 the advance widths from code 32 on. Tokens are split at single spaces.
    /// </summary>
    public static Font? Parse(Material material, string description, out string error)
    {
        var lines = description.Split('\n');
        if (lines.Length < 2) { error = "it needs two lines"; return null; }
        var header = lines[0].Split(' ');
        if (header.Length < 6) { error = "line 1 needs six numbers"; return null; }
        var numbers = new int[6];
        for (int i = 0; i < 6; i++)
        {
            if (!int.TryParse(header[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                error = $"line 1 token {i + 1} \"{header[i].Trim()}\" is not an integer";
                return null;
            }
        }
        var font = new Font
        {
            _Material = material,
            _texWidth = numbers[0],
            _texHeight = numbers[1],
            _cellWidth = numbers[2],
            _cellHeight = numbers[3],
            _cellxOffset = numbers[4],
            _cellyOffset = numbers[5],
        };
        if (font._cellWidth <= 0 || font._cellHeight <= 0 || font.Columns == 0)
        {
            error = "the cell size does not fit the texture";
            return null;
        }
        var widths = lines[1].Split(' ');
        for (int i = 0; i < widths.Length; i++)
        {
            if (!XmlValues.TryParseFloat(widths[i], out float width) || width < 0f)
            {
                error = $"line 2 token {i + 1} \"{widths[i].Trim()}\" is not a width";
                return null;
            }
            font._widths.Add(width);
        }
        error = "";
        return font;
    }
}
