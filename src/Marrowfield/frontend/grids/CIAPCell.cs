/*
 * Fills a two-row grid with cards for currency packs. Initialize must come first, since SetData
 * needs the bound screen to load art; each SetData call then takes a free cell, copies one pack
 * into it and sets the card art and the pack's picture. Show switches the background and the
 * picture together.
 */
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>One currency pack as the store hands it to its grid.</summary>
public sealed class IAPInfo
{
    public string m_sMaterial = string.Empty;
    public Rect m_Rect;
    public string m_sIAPString = string.Empty;
}

/// <summary>The currency-pack grid: two rows of pack pictures.</summary>
public sealed class CIAPCell : ShopGrid<CIAPCell.CellInfo>
{
    public sealed class CellInfo : GridCell
    {
        public IAPInfo m_IAPInfo = new();
        public UIImage m_imgIcon = null!;

        protected override void BuildControls(int layer, string fontPath) => m_imgIcon = Image(layer, Vector2.Zero);

        public override void Show(bool bShow)
        {
            base.Show(bShow);
            m_imgIcon.Visible = bShow;
            m_imgIcon.Enable = bShow;
        }
    }

    public void Initialize(UIHelper helper, UIManager uimanager, Vector2 v2CellPos) => Bind(helper, uimanager, v2CellPos, false);

    public void SetData(IAPInfo iapInfo)
    {
        var cell = GetFreeCellInfo();
        cell.m_bUsed = true;
        cell.m_IAPInfo.m_sIAPString = iapInfo.m_sIAPString;
        cell.m_IAPInfo.m_sMaterial = iapInfo.m_sMaterial;
        cell.m_IAPInfo.m_Rect = iapInfo.m_Rect;
        cell.SetCardArt(GridArt.Load(m_UIHelper, GridArt.ShopAtlas));
        // A material that fails to load leaves the picture's texture as it was, though the card is
        // already filled and marked used.
        if (GridArt.Load(m_UIHelper, iapInfo.m_sMaterial) is { } material)
            cell.m_imgIcon.SetTexture(material, GridArt.Scaled(iapInfo.m_Rect, HDFactor));
    }
}
