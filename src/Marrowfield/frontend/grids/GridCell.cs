using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>
/// One pooled card of a scrolling grid: a background button that takes the touches, plus images and
/// texts placed around the card's centre. All its controls carry the cell id.
/// </summary>
public abstract class GridCell
{
    public const int CellWidth = 133, CellHeight = 80;
    private const int HalfWidth = CellWidth / 2, HalfHeight = CellHeight / 2;

    public int m_nID;
    public UIManager m_UIManager = null!;
    public bool m_bUsed;
    public UIClickButton m_btnBackground = null!;
    public Vector2 m_v2Background;
    public int m_nWidth = CellWidth, m_nHeight = CellHeight;
    public int m_nHDFactor = 1;

    private readonly List<UIImage> _images = new();
    private readonly List<Vector2> _offsets = new();
    private readonly List<(UIText text, Rect rect)> _texts = new();

    /// <summary>Makes the background and the cell's own controls, in drawing order, on the container.</summary>
    internal void Build(int id, UIManager manager, int hdFactor, int layer, string fontPath)
    {
        m_nID = id;
        m_UIManager = manager;
        m_nHDFactor = hdFactor;
        m_btnBackground = Add(new UIClickButton(), layer);
        BuildControls(layer, fontPath);
    }

    protected abstract void BuildControls(int layer, string fontPath);

    /// <summary>An image placed at <paramref name="offset"/> from the centre; it takes no touches.</summary>
    protected UIImage Image(int layer, Vector2 offset)
    {
        var image = Add(new UIImage(), layer);
        _images.Add(image);
        _offsets.Add(offset);
        return image;
    }

    /// <summary>Moves an image of this cell to a new offset from the centre (placed at the next layout).</summary>
    protected void SetOffset(UIImage image, Vector2 offset)
    {
        int i = _images.IndexOf(image);
        if (i >= 0) _offsets[i] = offset;
    }

    /// <summary>A right-aligned text in <paramref name="rect"/>, relative to the centre.</summary>
    protected UIText Text(int layer, Rect rect, string fontPath)
    {
        var text = Add(new UIText(), layer);
        text.AlignStyle = enAlignStyle.right;
        text.SetFont(fontPath + (m_nHDFactor == 2 ? "037_16" : "037_8"));
        text.SetColor(new Color(202 / 255f, 135 / 255f, 21 / 255f));
        _texts.Add((text, rect));
        return text;
    }

    private T Add<T>(T control, int layer) where T : UIControl
    {
        control.Id = m_nID;
        control.Layer = layer;
        m_UIManager.Add(control);
        return control;
    }

    public void SetPos(Vector2 v2Pos)
    {
        m_v2Background = v2Pos;
        float f = m_nHDFactor;
        m_btnBackground.Rect = new Rect(f * (v2Pos.X - HalfWidth), f * (v2Pos.Y - HalfHeight), CellWidth * f, CellHeight * f);
        for (int i = 0; i < _images.Count; i++) _images[i].SetPosition(f * (v2Pos + _offsets[i]));
        foreach (var (text, r) in _texts) text.Rect = new Rect(f * (v2Pos.X + r.X), f * (v2Pos.Y + r.Y), r.Width * f, r.Height * f);
    }

    public virtual void Show(bool bShow)
    {
        m_btnBackground.Visible = bShow;
        m_btnBackground.Enable = bShow;
    }

    /// <summary>Gives every control the layer and re-inserts it so the container's order holds.</summary>
    public void SetLayer(int nLayer)
    {
        foreach (var control in Controls())
        {
            m_UIManager.Remove(control);
            control.Layer = nLayer;
            m_UIManager.Add(control);
        }
    }

    private IEnumerable<UIControl> Controls()
    {
        yield return m_btnBackground;
        foreach (var image in _images) yield return image;
        foreach (var (text, _) in _texts) yield return text;
    }

    /// <summary>The card art on all three states of the background.</summary>
    internal void SetCardArt(Material? material)
    {
        if (material == null) return;
        var rect = GridArt.Scaled(GridArt.Card, m_nHDFactor);
        m_btnBackground.SetTexture(UIButtonBase.State.Normal, material, rect);
        m_btnBackground.SetTexture(UIButtonBase.State.Pressed, material, rect);
        m_btnBackground.SetTexture(UIButtonBase.State.Disabled, material, rect);
        // The held card darkens, so a press reads before the finger lifts.
        m_btnBackground.SetColor(UIButtonBase.State.Pressed, PressedTint);
    }

    private static readonly Color PressedTint = new(0.75f, 0.75f, 0.75f);
}
