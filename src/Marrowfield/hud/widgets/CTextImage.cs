/*
 * Lays out a string as a row of glyph images. Initialize builds the character table, and SetText
 * matches the number of images to the drawable characters, places them from x = 0 to learn the
 * total width, then shifts the row into the rectangle. m_ImageList is in text order and is shared
 * with derived classes, which may change the look of the images. Rectangle, alignment and colour
 * are only stored by their setters, so they should be set before SetText.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// A line of text drawn as one image per character from a glyph table, aligned in a rectangle. Glyph images
/// are kept between texts; only the difference in count is added or removed.
/// </summary>
public class CTextImage
{
    public const float GapWidth = 5f;

    public UIManager? m_UIManagerRef;
    public string m_sText = string.Empty;
    public enAlignStyle m_AlignStyle = enAlignStyle.left;
    public Rect m_Rect;
    public int m_nLayer;
    public Color m_Color = Color.White;
    public Dictionary<char, TextImageInfo> m_TextImageInfoMap = new();
    public List<UIImage> m_ImageList = new();

    public void Initialize(UIManager? UIManagerRef, IEnumerable<TextImageInfo> imageInfoList, int nLayer)
    {
        m_UIManagerRef = UIManagerRef;
        m_TextImageInfoMap = new Dictionary<char, TextImageInfo>();
        foreach (var info in imageInfoList)
        {
            // On a duplicate character the first glyph wins.
            if (!m_TextImageInfoMap.TryAdd(info.m_c, info)) Debug.LogWarning($"glyph table: a second glyph for '{info.m_c}' is ignored");
        }
        m_nLayer = nLayer;
        m_Color = Color.White;
        m_ImageList = new List<UIImage>();
    }

    public void SetColor(Color color) => m_Color = color;
    public void SetRect(Rect rect) => m_Rect = rect;
    public void SetTextAlign(enAlignStyle align) => m_AlignStyle = align;

    public void SetText(string str)
    {
        m_sText = str;
        // The count must be matched first: the loop below indexes m_ImageList once per character
        // found in the table and would run past the end otherwise.
        MatchImageCount(CountDrawable(str));

        float gap = Utils.IsRetina ? 2f * GapWidth : GapWidth;
        float x = 0f;
        int next = 0;
        foreach (char c in str)
        {
            // A character without a glyph uses no image and only moves the pen by the gap.
            if (!m_TextImageInfoMap.TryGetValue(c, out var glyph)) { x += gap; continue; }
            var image = m_ImageList[next++];
            image.Visible = true;
            image.SetTexture(glyph.m_Material, glyph.m_Rect);
            image.SetPosition(new Vector2(x, 0f));
            // The width is read from the image, so its texture must already be set.
            x += image.GetTextureSize().X;
        }

        // The final x is the width of the text. For a rectangle from 100 to 300 and a width of 80,
        // right starts at 220, centre at (100 + 300 - 80) / 2 = 160, and left at 100. Text wider
        // than the rectangle is not clipped.
        var offset = m_AlignStyle switch
        {
            enAlignStyle.right => new Vector2(m_Rect.XMax - x, m_Rect.YMax),
            enAlignStyle.center => new Vector2((m_Rect.X + m_Rect.XMax - x) / 2f, m_Rect.YMax),
            _ => new Vector2(m_Rect.X, m_Rect.YMax),
        };
        foreach (var image in m_ImageList) image.SetPosition(image.GetPosition() + offset);
    }

    public void Show(bool bShow)
    {
        foreach (var image in m_ImageList) image.Visible = bShow;
    }

    public virtual void Destroy()
    {
        foreach (var image in m_ImageList) m_UIManagerRef?.Remove(image);
        m_ImageList.Clear();
        m_TextImageInfoMap.Clear();
    }

    private int CountDrawable(string str)
    {
        int count = 0;
        foreach (char c in str)
        {
            if (m_TextImageInfoMap.ContainsKey(c)) count++;
        }
        return count;
    }

    private void MatchImageCount(int count)
    {
        while (m_ImageList.Count < count)
        {
            var image = new UIImage { Layer = m_nLayer, Enable = false };
            // Colour and layer are given only at creation; images kept from an earlier text are
            // not recoloured.
            image.SetColor(m_Color);
            m_UIManagerRef?.Add(image);
            m_ImageList.Add(image);
        }
        while (m_ImageList.Count > count)
        {
            // Surplus images go from the end, so those left keep their place in the text order.
            var last = m_ImageList[^1];
            m_UIManagerRef?.Remove(last);
            m_ImageList.RemoveAt(m_ImageList.Count - 1);
        }
    }
}
