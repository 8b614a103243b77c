/*
 * Shows power-ups as cards with a name, a reserve line and lock or buy badges. After Initialize,
 * each SetData call takes a free cell, copies the power-up into it, sets its art and passes on to
 * UpdateCell. UpdateCell reads the counts in the game state to set the lock and purchase flags,
 * which Show uses again whenever the card is shown or hidden. When a count changes, UpdateCell
 * must run again for the card to follow it.
 */
using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>The power-up grid: picture, name, reserve text, padlock, buy and new badges.</summary>
public sealed class CShopPower : ShopGrid<CShopPower.CellInfo>
{
    /// <summary>The booth gives this many bullets free; the Ammo reserve is shown above them.</summary>
    public const int FreeBoothBullets = 10;

    public sealed class CellInfo : GridCell
    {
        public PowerUpInfo m_PowerInfo = new();
        public bool m_bLock, m_bPurchase;
        public UIImage m_imgWeaponIcon = null!, m_imgLock = null!, m_imgBuy = null!, m_imgNew = null!;
        public UIText m_txtName = null!, m_txtReserve = null!;

        protected override void BuildControls(int layer, string fontPath)
        {
            m_imgWeaponIcon = Image(layer, Vector2.Zero);
            m_imgLock = Image(layer, new Vector2(-50, 26));
            m_imgBuy = Image(layer, new Vector2(-50, 26));
            m_txtName = Text(layer, new Rect(-66, -40, 127, 20), fontPath);
            m_txtReserve = Text(layer, new Rect(-66, 15, 127, 20), fontPath);
            m_imgNew = Image(layer, new Vector2(-38, -26));
        }

        public override void Show(bool bShow)
        {
            base.Show(bShow);
            m_imgWeaponIcon.Visible = bShow;
            m_imgLock.Visible = bShow && m_bLock;
            m_imgBuy.Visible = bShow && !m_bLock && !m_bPurchase;
            m_imgNew.Visible = bShow;
            m_txtName.Visible = bShow;
            m_txtReserve.Visible = bShow;
        }
    }

    public VantorGunCenter m_GunCenter = null!;
    public VantorIconCenter m_IconCenter = null!;

    public void Initialize(UIHelper helper, UIManager uimanager, Vector2 v2CellPos, bool bSingleOrDouble)
    {
        Bind(helper, uimanager, v2CellPos, bSingleOrDouble);
        var app = VantorGameApp.GetInstance();
        m_GunCenter = app.m_GunCenter;
        m_IconCenter = app.m_IconCenter;
    }

    public void SetData(PowerUpInfo powerInfo)
    {
        var cell = GetFreeCellInfo();
        cell.m_bUsed = true;
        cell.SetCardArt(GridArt.Load(m_UIHelper, GridArt.ShopAtlas));
        // The cell fills its own PowerUpInfo, and UpdateCell takes the name and new mark from that
        // copy, so this has to precede the call below.
        cell.m_PowerInfo.CopyFrom(powerInfo);
        if (GridArt.Load(m_UIHelper, powerInfo.m_sMaterial) is { } material)
            cell.m_imgWeaponIcon.SetTexture(material, GridArt.Scaled(powerInfo.m_Rect, HDFactor));
        UpdateCell(cell.m_nID, powerInfo.m_nType);
    }

    /// <summary>
    /// Refreshes flags, texts and badges but not the picture, which SetData sets. An id without a
    /// cell is ignored.
    /// </summary>
    public void UpdateCell(int nID, PowerUpEnum nType)
    {
        var cell = GetShopCellInfo(nID);
        if (cell == null) return;
        var s = m_GameState;
        // Booth bullets are the one kind that can be locked: they need a booth of level 1 or more.
        cell.m_bLock = nType == PowerUpEnum.Telephone_Booth_Bullet && s.m_nTowerLvl == 0;
        // Purchased here means that some reserve is held, and it hides the buy badge. Bullets
        // count only above the free ones, so 10 is not purchased and 11 is. A type not listed
        // stays false and keeps its buy badge.
        cell.m_bPurchase = !cell.m_bLock && nType switch
        {
            PowerUpEnum.Telephone_Booth_Dmg => s.m_nTowerLvl > 0,
            PowerUpEnum.Telephone_Booth_Bullet => s.m_nTowerBullet > FreeBoothBullets,
            PowerUpEnum.LandMine => s.m_nMineCount > 0,
            PowerUpEnum.AirStrike => s.m_nAC130 > 0,
            PowerUpEnum.InnoKiller => s.m_nInnoKiller > 0,
            PowerUpEnum.MachineGun => s.m_nMachineGun > 0,
            _ => false,
        };
        cell.m_txtName.SetText(cell.m_PowerInfo.m_sName);

        int f = HDFactor;
        // The badge is also hidden when its atlas can't be loaded, as the pattern fails on null.
        if (cell.m_PowerInfo.m_bNew && GridArt.Load(m_UIHelper, GridArt.ReadyAtlas) is { } ready)
            cell.m_imgNew.SetTexture(ready, GridArt.Scaled(GridArt.NewBadge, f));
        else cell.m_imgNew.Visible = false;

        var shop = GridArt.Load(m_UIHelper, GridArt.ShopAtlas);
        if (cell.m_bLock)
        {
            cell.m_imgWeaponIcon.SetColor(GridArt.Locked);
            if (shop != null) cell.m_imgLock.SetTexture(shop, GridArt.Scaled(GridArt.Padlock, f));
            // A locked card shows no reserve, and the return below skips the reserve and buy
            // steps.
            cell.m_txtReserve.Visible = false;
            cell.m_imgLock.Visible = true;
            return;
        }
        cell.m_imgWeaponIcon.SetColor(GridArt.Unlocked);
        cell.m_txtReserve.SetText(ReserveText(nType, s));
        cell.m_txtReserve.Visible = true;
        cell.m_imgLock.Visible = false;
        // An owned power-up needs no buy texture, since the next line hides that badge.
        if (!cell.m_bPurchase && shop != null) cell.m_imgBuy.SetTexture(shop, GridArt.Scaled(GridArt.BuyBadge, f));
        cell.m_imgBuy.Visible = !cell.m_bPurchase;
    }

    /// <summary>"LV. n" for a built booth, "x n" for owned units (Ammo above the free bullets), else empty.</summary>
    public static string ReserveText(PowerUpEnum nType, VantorGameState s)
    {
        int n;
        switch (nType)
        {
            case PowerUpEnum.Telephone_Booth_Dmg:
                return s.m_nTowerLvl > 0 ? "LV. " + s.m_nTowerLvl.ToString(CultureInfo.InvariantCulture) : string.Empty;
            case PowerUpEnum.Telephone_Booth_Bullet:
                // The free bullets are taken off: 25 bullets read "x 15", while 10 or fewer give 0
                // and so an empty text.
                n = s.m_nTowerBullet > FreeBoothBullets ? s.m_nTowerBullet - FreeBoothBullets : 0;
                break;
            default:
                n = PowerUpTable.GetReserve(s, nType);
                break;
        }
        return n >= 1 ? "x " + n.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>
    /// Returns the first cell whose copied info has this type, or null if none does.
    /// </summary>
    public CellInfo? GetShopCellInfoByType(PowerUpEnum nType)
    {
        foreach (var cell in m_Cells)
            if (cell.m_PowerInfo.m_nType == nType) return cell;
        return null;
    }
}
