/*
 * Lists weapons as cards whose badges and price line follow the player's progress. After
 * Initialize, a caller uses Reset, AddWeapon for each id and then UpdateShop, which takes a free
 * cell per id and fills it through SetData. SetData sets the art and hands over to UpdateCell,
 * which works out the cell's flags from the gun centre and the game state; Show later turns those
 * same flags into visibility. UpdateCell can also refresh a single card in place, by cell id.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>The weapon grid: padlock, price with its currency or condition icon, buy, carried and new badges.</summary>
public sealed class CShopCell : ShopGrid<CShopCell.CellInfo>
{
    public sealed class CellInfo : GridCell
    {
        public iWeaponInfoBase? m_WeaponInfo;
        public bool m_bLock, m_bPurchase, m_bEquip, m_bNew, m_bNewWeapon;
        public UIImage m_imgWeaponIcon = null!, m_imgLock = null!, m_imgBuy = null!, m_imgEquip = null!;
        public UIImage m_imgNew = null!, m_imgNewWeapon = null!, m_imgPriceIcon = null!;
        public UIText m_txtPrice = null!;

        /// <summary>
        /// Padlock, buy and carried badges share one corner of the card, so the flags decide which
        /// of them is seen there. The price icon starts at the widest room, 50, until ShowPrice
        /// moves it.
        /// </summary>
        protected override void BuildControls(int layer, string fontPath)
        {
            m_imgWeaponIcon = Image(layer, Vector2.Zero);
            m_imgLock = Image(layer, new Vector2(-50, 26));
            m_imgBuy = Image(layer, new Vector2(-50, 26));
            m_imgEquip = Image(layer, new Vector2(-50, 26));
            m_imgNew = Image(layer, new Vector2(39, 26));
            m_imgNewWeapon = Image(layer, new Vector2(-38, -26));
            m_imgPriceIcon = Image(layer, PriceIconOffset(FixWidth(string.Empty)));
            m_txtPrice = Text(layer, new Rect(-44, -34, 100, 15), fontPath);
        }

        /// <summary>The price icon sits left of the price text, which leaves it <paramref name="room"/> units.</summary>
        internal void PlacePriceIcon(float room) => SetOffset(m_imgPriceIcon, PriceIconOffset(room));

        /// <summary>
        /// 56 is the right edge of the price text's rect (-44 + 100), and the text is
        /// right-aligned, so room is counted leftwards from there: a room of 24 puts the icon's
        /// centre at x = 32.
        /// </summary>
        private static Vector2 PriceIconOffset(float room) => new(56 - room, -26);

        public override void Show(bool bShow)
        {
            base.Show(bShow);
            m_imgWeaponIcon.Visible = bShow;
            m_imgLock.Visible = bShow && m_bLock;
            m_imgBuy.Visible = bShow && !m_bLock && !m_bPurchase;
            m_imgEquip.Visible = bShow && m_bEquip;
            m_imgNew.Visible = bShow && m_bNew;
            m_imgNewWeapon.Visible = bShow && m_bNewWeapon;
            m_imgPriceIcon.Visible = bShow && !m_bPurchase;
            m_txtPrice.Visible = bShow;
        }

        /// <summary>
        /// Clearing m_bUsed along with the badge flags releases the cell for the next filling of
        /// the grid.
        /// </summary>
        internal void ClearFlags()
        {
            m_bUsed = m_bLock = m_bPurchase = m_bEquip = m_bNew = m_bNewWeapon = false;
        }
    }

    public VantorGunCenter m_GunCenter = null!;
    public VantorIconCenter m_IconCenter = null!;
    public List<int> m_WeaponList = new();

    public void Initialize(UIHelper helper, UIManager uimanager, Vector2 v2CellPos, bool bSingleOrDouble)
    {
        Bind(helper, uimanager, v2CellPos, bSingleOrDouble);
        var app = VantorGameApp.GetInstance();
        m_GunCenter = app.m_GunCenter;
        m_IconCenter = app.m_IconCenter;
        m_WeaponList = new List<int>();
    }

    public void AddWeapon(int nWeaponID) => m_WeaponList.Add(nWeaponID);

    public override void Reset()
    {
        base.Reset();
        m_WeaponList.Clear();
        foreach (var cell in m_Cells) cell.ClearFlags();
    }

    public override void UpdateShop()
    {
        PrepareCell(m_WeaponList.Count);
        foreach (int id in m_WeaponList)
        {
            var cell = GetFreeCellInfo();
            SetData(cell, id);
            cell.m_bUsed = true;
            // Show reads the flags that SetData has just set through UpdateCell, so it has to come
            // after it.
            cell.Show(true);
        }
        base.UpdateShop();
    }

    // The weapon cells were shown while they were filled.
    protected override void ShowOnLayout(CellInfo cell) { }

    /// <summary>
    /// An id the gun centre doesn't know leaves the cell untouched. A missing icon or material
    /// skips only the picture; the flags and price are still updated.
    /// </summary>
    public void SetData(CellInfo cellInfo, int nWeaponID)
    {
        var weapon = m_GunCenter.GetWeaponInfoBase(nWeaponID);
        if (weapon == null) return;
        cellInfo.m_WeaponInfo = weapon;
        cellInfo.SetCardArt(GridArt.Load(m_UIHelper, GridArt.ShopAtlas));
        var icon = m_IconCenter.GetIcon(weapon.m_nIconID);
        if (icon != null && m_UIHelper.LoadUIMaterial(Utils.AutoMaterialName(icon.m_sMaterial)) is { } material)
        {
            int f = HDFactor;
            // Only the drawn size goes through AlignToEveness; the atlas frame is scaled as it is.
            var size = new Vector2(Utils.AlignToEveness(icon.m_Rect.Width * f), Utils.AlignToEveness(icon.m_Rect.Height * f));
            cellInfo.m_imgWeaponIcon.SetTexture(material, GridArt.Scaled(icon.m_Rect, f), size);
        }
        UpdateCell(cellInfo.m_nID, nWeaponID);
    }

    /// <summary>
    /// Picks one of three looks, in this order: locked (red tint, padlock, condition value), owned
    /// (weapon name in place of the price), or for sale (price and buy badge). Does nothing if the
    /// weapon or the cell isn't found.
    /// </summary>
    public void UpdateCell(int nID, int nWeaponID)
    {
        var weapon = m_GunCenter.GetWeaponInfoBase(nWeaponID);
        var cell = GetShopCellInfo(nID);
        if (weapon == null || cell == null) return;
        var owned = m_GunCenter.GetWeaponData(nWeaponID);
        cell.m_bPurchase = owned != null;
        // Owning the weapon overrides the condition. For an unowned one with a condition value of
        // 500, a total of 499 locks the card and 500 opens it.
        cell.m_bLock = owned == null && weapon.IsConditionInno && m_GameState.m_nSaveInnoTotalNum < weapon.m_nCondValue;
        cell.m_bEquip = m_GameState.GetCarryIndexByID(nWeaponID) != -1;
        // Two separate marks: m_bNew comes from the player's owned copy, m_bNewWeapon from the
        // catalogue entry.
        cell.m_bNew = owned is { m_bNew: true };
        cell.m_bNewWeapon = weapon.IsNewWeapon;

        int f = HDFactor;
        var ready = GridArt.Load(m_UIHelper, GridArt.ReadyAtlas);
        var shop = GridArt.Load(m_UIHelper, GridArt.ShopAtlas);
        if (cell.m_bNewWeapon) SetArt(cell.m_imgNewWeapon, ready, GridArt.NewBadge);
        cell.m_imgNewWeapon.Visible = cell.m_bNewWeapon;

        if (cell.m_bLock)
        {
            cell.m_imgWeaponIcon.SetColor(GridArt.Locked);
            SetArt(cell.m_imgLock, shop, GridArt.Padlock);
            // The price text shows the number to reach, not the cost, and takes the condition icon
            // instead of a currency.
            ShowPrice(cell, Utils.PriceToString(weapon.m_nCondValue), GridArt.ConditionAtlas, GridArt.ConditionIcon);
            cell.m_imgLock.Visible = true;
            return;
        }
        cell.m_imgWeaponIcon.SetColor(GridArt.Unlocked);
        cell.m_imgLock.Visible = false;
        if (cell.m_bPurchase)
        {
            cell.m_imgPriceIcon.Visible = false;
            cell.m_txtPrice.SetText(weapon.m_sName);
            cell.m_txtPrice.Visible = true;
            // Carried and new badges are drawn only in a grid initialized with bSingleOrDouble
            // true.
            if (m_bSingleOrDouble && cell.m_bEquip) SetArt(cell.m_imgEquip, ready, GridArt.CarriedBadge);
            cell.m_imgEquip.Visible = m_bSingleOrDouble && cell.m_bEquip;
            if (m_bSingleOrDouble && cell.m_bNew) SetArt(cell.m_imgNew, ready, GridArt.NewBadge);
            cell.m_imgNew.Visible = m_bSingleOrDouble && cell.m_bNew;
            cell.m_imgBuy.Visible = false;
            return;
        }
        if (weapon.m_bGodPrice) ShowPrice(cell, Utils.PriceToString(weapon.m_nPrice), GridArt.CrystalAtlas, GridArt.CrystalIcon);
        else ShowPrice(cell, Utils.PriceToString(weapon.m_nPrice), GridArt.CashAtlas, GridArt.CashIcon);
        SetArt(cell.m_imgBuy, shop, GridArt.BuyBadge);
        cell.m_imgBuy.Visible = true;

        void SetArt(UIImage image, Material? material, Rect frame)
        {
            // With no material the image keeps its present texture.
            if (material != null) image.SetTexture(material, GridArt.Scaled(frame, f));
        }

        void ShowPrice(CellInfo c, string text, string iconAtlas, Rect iconFrame)
        {
            c.m_txtPrice.SetText(text);
            c.PlacePriceIcon(PriceIconRoom(c.m_txtPrice, text));
            // PlacePriceIcon only stores the new offset; laying the card out again at its current
            // centre is what moves the icon.
            c.SetPos(c.m_v2Background);
            SetArt(c.m_imgPriceIcon, GridArt.Load(m_UIHelper, iconAtlas), iconFrame);
            c.m_imgPriceIcon.Visible = true;
            c.m_txtPrice.Visible = true;
        }
    }

    public CellInfo? GetShopCellInfoByWeaponID(int nWeaponID)
    {
        // A cell that has held no weapon compares null with the id and so doesn't match.
        foreach (var cell in m_Cells)
            if (cell.m_WeaponInfo?.m_nWeaponID == nWeaponID) return cell;
        return null;
    }

    /// <summary>
    /// Room the price icon leaves its text: the room for a text of that length at most, and no more than the
    /// text as our font draws it, so the icon stands right beside its number.
    /// </summary>
    private float PriceIconRoom(UIText price, string text)
    {
        float room = FixWidth(text);
        // Without a font there is nothing to measure, so the room by text length stands.
        if (price.Font is not { } font) return room;
        // The measured width is divided by the HD factor because offsets are in standard units.
        // For "500" the table gives 32; if the font measures 40 at factor 2, the result is 40 / 2
        // + 8 = 28 and the icon moves closer.
        return MathF.Min(room, font.GetTextWidth(text, price.CharacterSpacing) / HDFactor + PriceIconReach);
    }

    /// <summary>From the icon's centre to the text: half the widest price icon and a small gap.</summary>
    private const float PriceIconReach = 8f;

    /// <summary>Room left for the price icon beside a price text of this length.</summary>
    public static float FixWidth(string text) => text.Length switch
    {
        1 => 10,
        2 => 24,
        3 => 32,
        4 => 38,
        _ => 50,
    };
}
