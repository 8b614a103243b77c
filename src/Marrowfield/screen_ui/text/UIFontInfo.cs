/*
 * Reads a font description into two tables indexed by character code, one of texture rectangles
 * and one of widths, which the getters then look up directly. The constructor does all the
 * loading: a missing description or height ends it early with a warning and IsLoaded false, while
 * a bad glyph row costs only that glyph.
 */
using System.Globalization;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// A variable-width bitmap font for <see cref="UILabel"/>, described in the sectioned configuration format:
/// in the font's section, "height" and the rows of "chars" (code, unused, x, y, width, height).
/// </summary>
public sealed class UIFontInfo
{
    public const int MaxCode = 512;

    private readonly Material? m_Material;
    private readonly TextAsset? m_Conf;
    /// <summary>
    /// Codes without a glyph row keep an empty rectangle and zero width.
    /// </summary>
    private readonly Rect[] m_UVRect = new Rect[MaxCode];
    private readonly float[] m_Width = new float[MaxCode];
    private readonly float m_Height;

    public UIFontInfo(string name, Material? material, TextAsset? conf)
    {
        m_Material = material;
        m_Conf = conf;
        var config = new Configure();
        if (conf == null || !config.Load(conf.Text))
        {
            Debug.LogWarning($"font description of {name} is missing or malformed");
            return;
        }
        if (!int.TryParse(config.GetSingle(name, "height"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int height))
        {
            Debug.LogWarning($"font description of {name} has no integer \"height\"");
            return;
        }
        m_Height = height;
        IsLoaded = true;
        int rows = config.CountArray2(name, "chars");
        for (int i = 0; i < rows; i++)
        {
            if (!TryReadGlyph(config, name, i, out int code, out var rect))
            {
                Debug.LogWarning($"font description of {name}: glyph row {i + 1} is malformed and skipped");
                continue;
            }
            // A later row with the same code overwrites the earlier one.
            m_UVRect[code] = rect;
            m_Width[code] = rect.Width;
        }
    }

    /// <summary>The description was read (a height was found); glyph rows that were broken are skipped.</summary>
    public bool IsLoaded { get; }

    public Material? GetMaterial() => m_Material;
    public TextAsset? GetConf() => m_Conf;
    public float GetHeight() => m_Height;
    /// <summary>
    /// Codes from 512 up fall back to entry 0, which is empty unless a row defines code 0.
    /// </summary>
    public Rect GetUVRect(char ch) => m_UVRect[ch < MaxCode ? ch : 0];
    public float GetWidth(char ch) => m_Width[ch < MaxCode ? ch : 0];

    public int GetTextWidth(string text)
    {
        int width = 0;
        // Each width is cut to an integer before adding, so two glyphs of 7.6 give 14, not 15.
        foreach (char c in text) width += (int)GetWidth(c);
        return width;
    }

    private static bool TryReadGlyph(Configure config, string name, int row, out int code, out Rect rect)
    {
        rect = default;
        var numbers = new float[6];
        for (int j = 0; j < 6; j++)
        {
            // Column 1 is never read, so its content cannot make a row fail.
            if (j == 1) continue;
            if (!XmlValues.TryParseFloat(config.GetArray2(name, "chars", row, j) ?? "", out numbers[j]))
            {
                code = 0;
                return false;
            }
        }
        code = (int)numbers[0];
        // The code becomes an array index in the constructor, so it must lie within 0 to 511.
        if (code < 0 || code >= MaxCode || numbers[4] < 0f || numbers[5] < 0f) return false;
        rect = new Rect(numbers[2], numbers[3], numbers[4], numbers[5]);
        return true;
    }
}
