/*
 * Draws the shop and turns clicks into actions, leaving purchases to VantorGameShop on the same
 * object. Initialize fills the power-up grid once and sorts the weapons; ShowWeaponList then
 * refills the weapon grid for each tab. A click on a cell stores its id, fills the pop-up's texts
 * and starts an animation, and OnAnimationFinished reveals the content or hides the panel. Three
 * values steer this: m_Stage picks the grid, the shop's state blocks the screen behind a pop-up,
 * and m_nDialogType puts the Market dialog before everything else.
 */
using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>One weapon in shop order.</summary>
public readonly record struct ShopPriorityInfo(int weaponid, int priority);

/// <summary>
/// The shop screen: totals, four tabs with count badges, the two-row grid of the tab, the buy and warning
/// pop-ups that grow in, and the Market dialog that leads to the currency store.
/// </summary>
public sealed class VantorShopUI : WeaponTabScreen
{
    public const string LabelSound = "UIClickLabel";
    /// <summary>
    /// RevealWeaponContent adds "Value" to each name to find the matching number, so txtBuyInfoDmg
    /// also shows txtBuyInfoDmgValue. Both controls of a pair must keep that naming.
    /// </summary>
    private static readonly string[] WeaponStatLabels = { "txtBuyInfoDmg", "txtBuyInfoRT", "txtBuyInfoSR", "txtBuyInfoSZ" };
    private static readonly string[] Stars = { "imgPowerInfoStar1", "imgPowerInfoStar2", "imgPowerInfoStar3", "imgPowerInfoStar4", "imgPowerInfoStar5" };
    private static readonly Rect StarLit = new(496, 62, 11, 9), StarUnlit = new(484, 62, 11, 9);
    private static readonly Rect PopupCashIcon = new(1008, 216, 12, 12);

    public VantorGunCenter m_GunCenter = null!;
    public VantorIconCenter m_IconCenter = null!;
    public VantorGameShop m_GameShop = null!;
    /// <summary>
    /// Id of the cell in the buy pop-up, or -1 when none is open. The confirm button and the end of
    /// the opening animation both look the cell up through it.
    /// </summary>
    public int m_nShopCellID = -1;
    /// <summary>
    /// Kept apart from GameShopState because the Market dialog opens on top of the buy pop-up;
    /// closing it leaves that pop-up open and the state at Dialog.
    /// </summary>
    public DialogEnum m_nDialogType = DialogEnum.None;
    public ScrollArrows m_Arrows = null!;
    public List<ShopPriorityInfo> m_ShopWeaponList = new();

    protected override string LayoutName => "ShopUI";

    public override void Initialize()
    {
        var app = App;
        m_GunCenter = app.m_GunCenter;
        m_IconCenter = app.m_IconCenter;
        m_GameShop = GameObject.GetComponent<VantorGameShop>() ?? throw new InvalidOperationException("the shop screen needs VantorGameShop on its object");

        m_ShopCell.Initialize(this, m_UIManagerRef, new Vector2(100, 118), false);
        m_ShopCell.SetLayer(2);
        m_ShopPower.Initialize(this, m_UIManagerRef, new Vector2(100, 118), false);
        m_ShopPower.SetLayer(2);
        m_ShopPower.PrepareCell(4);
        m_Arrows = new ScrollArrows(GetUIImage("imgArrowLeft"), GetUIImage("imgArrowRight"), Atlas(GridArt.ShopAtlas), HD);

        // One scratch row is refilled for every index, so a SetData that kept the reference would
        // leave all cells showing the last power-up.
        var scratch = new PowerUpInfo();
        for (int i = 0; i < PowerUpTable.Count; i++)
        {
            PowerUpTable.Fill(scratch, i, m_GameState);
            m_ShopPower.SetData(scratch);
        }

        m_nShopCellID = -1;
        SetNumber("txtInnocents", m_GameState.m_nSaveInnoTotalNum);
        SetPlayerGold(m_GameState.m_nPlayerTotalCash);
        SetPlayerGodGold(m_GameState.m_nPlayerTotalGod);
        // Must run before ShowWeaponList, which only filters the sorted list and would otherwise
        // find it empty.
        InitializeShopList();
        ShowWeaponList(GameShopStage.SNIPER);
        ShowWeaponTip();
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        // Only the grid of the current tab is advanced, and the arrows take their state from that
        // same grid.
        if (m_GameShop.m_Stage == GameShopStage.DEFENCE)
        {
            m_ShopPower.Update(dt);
            m_Arrows.Update(m_ShopPower.IsLeftMore(), m_ShopPower.IsRightMore(), dt);
        }
        else
        {
            m_ShopCell.Update(dt);
            m_Arrows.Update(m_ShopCell.IsLeftMore(), m_ShopCell.IsRightMore(), dt);
        }
    }

    public void SetPlayerGold(int nGold) => SetNumber("txtGold", nGold);

    public void SetPlayerGodGold(int nGold) => SetNumber("txtDollar", nGold);

    /// <summary>Every catalogue weapon sorted by shop priority; equal priorities keep catalogue order.</summary>
    public void InitializeShopList()
    {
        m_ShopWeaponList.Clear();
        foreach (var weapon in m_GunCenter.m_WeaponInfoBase.Values)
        {
            // Inserts behind the last entry whose priority is not higher. With 10, 20, 20 in the
            // list, a new 20 goes to index 3; a new 5 finds nothing, and -1 + 1 puts it at index
            // 0.
            int at = m_ShopWeaponList.FindLastIndex(e => e.priority <= weapon.m_nShopPriority) + 1;
            m_ShopWeaponList.Insert(at, new ShopPriorityInfo(weapon.m_nWeaponID, weapon.m_nShopPriority));
        }
    }

    public void ShowWeaponList(GameShopStage stage)
    {
        // Stored before ShowTab can end the method, since touches, clicks and Update all read the
        // stage to choose their grid.
        m_GameShop.m_Stage = stage;
        if (!ShowTab(stage)) return;
        foreach (var entry in m_ShopWeaponList)
        {
            var weapon = m_GunCenter.GetWeaponInfoBase(entry.weaponid);
            // The list is already in priority order, so filtering it here keeps that order within
            // the tab.
            if (weapon != null && WeaponTabs.IsOnTab(weapon, stage)) m_ShopCell.AddWeapon(entry.weaponid);
        }
        m_ShopCell.UpdateShop();
    }

    public void ShowWeaponTip()
    {
        // The number serves both as the GameShopStage value and as the suffix of the control
        // names, so stage 3 drives imgShopTip3 and txtShopTip3. Renumbering the enum would put the
        // badges on the wrong tabs.
        for (int k = 1; k <= 4; k++)
        {
            int n = App.GetCanBuyCount((GameShopStage)k);
            string tab = k.ToString(CultureInfo.InvariantCulture);
            Show("imgShopTip" + tab, n > 0);
            Show("txtShopTip" + tab, n > 0);
            if (n > 0) SetNumber("txtShopTip" + tab, n);
        }
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        // Other commands from the controls are dropped, so each branch below deals with a finished
        // click.
        if (command != (int)UIClickButton.Command.Click) return;
        // While the dialog is open only its own two buttons count. The return at the end of this
        // block keeps the click from reaching the pop-up or grid beneath.
        if (m_nDialogType != DialogEnum.None)
        {
            if (Is(control, "btnPOPConfirm") && m_nDialogType == DialogEnum.Market)
            {
                PlayClick();
                App.EnterScene(SceneEnum.kIAP, true, 0);
                HideDialog();
            }
            else if (Is(control, "btnPOPCancel"))
            {
                PlayClick();
                HideDialog();
            }
            return;
        }

        bool defence = m_GameShop.m_Stage == GameShopStage.DEFENCE;
        if (Is(control, "btnBack"))
        {
            PlayClick();
            // The click sound plays, but the shop can't be left while a pop-up is open.
            if (m_GameShop.GetState() != GameShopState.Normal) return;
            m_GameState.SaveData();
            App.BackScene();
        }
        else if (TabOf(control) is var stage and not GameShopStage.NONE)
        {
            PlayAudio(LabelSound);
            // Changing tabs is refused during a pop-up. The stage therefore still matches the kind
            // of cell that was opened, which the cancel and confirm branches rely on.
            if (m_GameShop.GetState() == GameShopState.Normal) ShowWeaponList(stage);
        }
        else if (Is(control, "btnBuyCancel"))
        {
            PlayClick();
            if (defence) ShowPowerBuy(false);
            else ShowWeaponBuy(false);
        }
        else if (Is(control, "btnBuyConfirm"))
        {
            PlayClick();
            if (defence)
            {
                // A power-up can be bought again, so the pop-up stays open and is filled anew with
                // the new reserve and price. A weapon is bought once, so its pop-up closes
                // instead. If the purchase fails, either one stays as it was.
                if (m_GameShop.ConfirmBuyPower(m_nShopCellID) && m_ShopPower.GetShopCellInfo(m_nShopCellID) is { } cell)
                {
                    UpdateBuyPowerData(cell);
                    RevealPowerContent(cell);
                }
            }
            else if (m_GameShop.ConfirmBuyWeapon(m_nShopCellID))
            {
                ShowWeaponBuy(false);
            }
        }
        else if (Is(control, "btnWarnConfirm"))
        {
            PlayClick();
            ShowWeaponWarn(false);
        }
        else if (Is(control, "btnGetMoreCash"))
        {
            PlayClick();
            App.EnterScene(SceneEnum.kIAP, true, 0);
        }
        else if (!m_GameShop.m_bDragMouse)
        {
            // Reached only when no named button matched and the touch didn't move, so the id is
            // tried as a grid cell.
            OnCellClicked(control.Id);
        }
    }

    private void OnCellClicked(int id)
    {
        // The weapon grid is asked first, then the power-up grid. Cells not in use are passed
        // over, and an id found in neither does nothing, not even a sound.
        if (m_ShopCell.GetShopCellInfo(id) is { m_bUsed: true } weaponCell)
        {
            PlayClick();
            if (!weaponCell.m_bLock)
            {
                // The id must be set before the pop-up opens, because the end of the animation
                // uses it to find what to reveal.
                m_nShopCellID = id;
                UpdateBuyWeaponData(weaponCell);
                ShowWeaponBuy(true);
            }
            else
            {
                int need = weaponCell.m_WeaponInfo?.m_nCondValue ?? 0;
                SetText("txtWarnContext", "Save " + need.ToString(CultureInfo.InvariantCulture) + " survivors to unlock this gun!");
                ShowWeaponWarn(true);
            }
        }
        else if (m_ShopPower.GetShopCellInfo(id) is { m_bUsed: true } powerCell)
        {
            PlayClick();
            if (!powerCell.m_bLock)
            {
                m_nShopCellID = id;
                UpdateBuyPowerData(powerCell);
                ShowPowerBuy(true);
            }
            else
            {
                // This text is fixed because the Battle Booth is the one condition named for a
                // locked power-up; a new kind of lock would need its own message.
                SetText("txtWarnContext", "You can't use ammo without a Battle Booth!\n Buy a Battle Booth first.");
                ShowWeaponWarn(true);
            }
        }
    }

    /// <summary>
    /// Sets texts and pictures only. What becomes visible is decided later by RevealWeaponContent,
    /// when the panel has finished growing.
    /// </summary>
    public void UpdateBuyWeaponData(CShopCell.CellInfo cell)
    {
        var weapon = cell.m_WeaponInfo;
        if (weapon == null) return;
        ShowBuyIcon(m_IconCenter.GetIcon(weapon.m_nIconID) is { } icon ? (icon.m_sMaterial, icon.m_Rect) : null);
        SetText("txtBuyInfoName", weapon.m_sName);
        SetText("txtBuyInfoDmgValue", Stat(weapon.m_fBaseSD));
        SetText("txtBuyInfoRTValue", Stat(weapon.m_fBaseSR));
        SetText("txtBuyInfoSRValue", Stat(weapon.m_fBaseSG));
        SetText("txtBuyInfoSZValue", Stat(weapon.m_fBaseSZ));
        SetText("txtBuyInfoSWValue", Stat(weapon.m_fBaseSW));
        // The stored value is divided into 60, so a smaller one gives a larger figure: 0.5 is
        // shown as 120.
        SetText("txtBuyInfoSSValue", Stat(60f / weapon.m_fBaseSS));
        SetNumber("txtBuyInfoGCValue", weapon.m_nBulletMax);
        SetText("txtBuyInfoDesc", weapon.m_sDesc);
        SetConfirmArt(GridArt.ShopAtlas, new Rect(264, 404, 127, 42), new Rect(136, 404, 127, 42));
        SetPriceIcon(weapon.m_bGodPrice, GridArt.CashIcon);
        SetText("txtPriceNum", Utils.PriceToString(weapon.m_nPrice));
    }

    public void UpdateBuyPowerData(CShopPower.CellInfo cell)
    {
        var row = cell.m_PowerInfo;
        // Needed when a purchase in the open pop-up has just reached the cap: the button and price
        // disappear at once.
        if (row.IsMax())
        {
            Show("btnBuyConfirm", false, enable: true);
            Show("imgPriceIcon", false);
            Show("txtPriceNum", false);
        }
        ShowBuyIcon((row.m_sMaterial, row.m_Rect));
        SetText("txtBuyInfoName", row.m_sName);
        if (row.m_nType == PowerUpEnum.Telephone_Booth_Dmg)
        {
            var shop = Atlas(GridArt.ShopAtlas);
            for (int i = 0; i < Stars.Length; i++)
            {
                // Star i stands for level i + 1, so at level 3 the stars at index 0 to 2 are lit
                // and the other two are not.
                var r = row.m_nReserves >= i + 1 ? StarLit : StarUnlit;
                GetUIImage(Stars[i])?.SetTexture(shop, Frame(r.X, r.Y, r.Width, r.Height));
            }
        }
        else
        {
            // Ammo above the free amount is shown without it: a reserve of FreeBoothBullets + 50
            // reads 50. At or below that amount the whole reserve is shown, so the figure never
            // goes negative.
            int shown = row.m_nType == PowerUpEnum.Telephone_Booth_Bullet && row.m_nReserves > CShopPower.FreeBoothBullets
                ? row.m_nReserves - CShopPower.FreeBoothBullets
                : row.m_nReserves;
            SetText("txtPowerInfoReserve", "IN RESERVE: " + shown.ToString(CultureInfo.InvariantCulture));
        }
        // Each kind of purchase has its own button art, and the booth's comes from a different
        // atlas, so atlas and rectangles must be changed together.
        switch (row.m_nType)
        {
            case PowerUpEnum.Telephone_Booth_Dmg: SetConfirmArt("shop_ui_part5", new Rect(156, 46, 153, 38), new Rect(2, 46, 153, 38)); break;
            case PowerUpEnum.Telephone_Booth_Bullet: SetConfirmArt(GridArt.ShopAtlas, new Rect(290, 324, 153, 38), new Rect(136, 324, 153, 38)); break;
            default: SetConfirmArt(GridArt.ShopAtlas, new Rect(290, 364, 153, 38), new Rect(136, 364, 153, 38)); break;
        }
        SetText("txtPowerInfoDesc", row.m_sDesc);
        SetPriceIcon(row.m_bGodPrice, PopupCashIcon);
        SetNumber("txtPriceNum", row.GetPrice());
    }

    /// <summary>
    /// Up to seven significant digits without trailing zeros, and a point as decimal mark in every
    /// locale: 2.50 is shown as 2.5.
    /// </summary>
    private static string Stat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private void ShowBuyIcon((string material, Rect rect)? icon)
    {
        // Without an icon, an image control or an atlas the picture is left unchanged, so it can
        // still hold the one from the cell opened before.
        if (icon is not { } i || GetUIImage("imgBuyIcon") is not { } image) return;
        if (Atlas(i.material) is { } material)
        {
            var frame = Frame(i.rect.X, i.rect.Y, i.rect.Width, i.rect.Height);
            image.SetTexture(material, frame, GridArt.Size(frame));
        }
    }

    private void SetConfirmArt(string atlas, Rect normal, Rect pressed)
    {
        // Both the button and the atlas must be found before any state is set, so the three states
        // never mix old and new art.
        if (Find<UIClickButton>("btnBuyConfirm") is not { } button || Atlas(atlas) is not { } material) return;
        button.SetTexture(UIButtonBase.State.Normal, material, Frame(normal.X, normal.Y, normal.Width, normal.Height));
        button.SetTexture(UIButtonBase.State.Pressed, material, Frame(pressed.X, pressed.Y, pressed.Width, pressed.Height));
        // The disabled state shares the pressed frame.
        button.SetTexture(UIButtonBase.State.Disabled, material, Frame(pressed.X, pressed.Y, pressed.Width, pressed.Height));
    }

    private void SetPriceIcon(bool crystals, Rect cashFrame)
    {
        // cashFrame matters only for cash prices, where weapons and power-ups pass different
        // frames; crystal prices use one fixed icon.
        var (atlas, r) = crystals ? (GridArt.CrystalAtlas, GridArt.CrystalIcon) : (GridArt.CashAtlas, cashFrame);
        var frame = Frame(r.X, r.Y, r.Width, r.Height);
        GetUIImage("imgPriceIcon")?.SetTexture(Atlas(atlas), frame, GridArt.Size(frame));
    }

    public void ShowWeaponBuy(bool bShow) => ShowBuy(bShow, WeaponContent);

    public void ShowPowerBuy(bool bShow) => ShowBuy(bShow, PowerContent);

    private static readonly string[] WeaponContent =
    {
        "txtBuyInfoDmg", "txtBuyInfoDmgValue", "txtBuyInfoRT", "txtBuyInfoRTValue", "txtBuyInfoSR", "txtBuyInfoSRValue",
        "txtBuyInfoSZ", "txtBuyInfoSZValue", "txtBuyInfoSW", "txtBuyInfoSWValue", "txtBuyInfoSS", "txtBuyInfoSSValue",
        "txtBuyInfoGC", "txtBuyInfoGCValue", "txtBuyInfoDesc",
    };

    private static readonly string[] PowerContent =
    {
        "txtPowerInfoReserve", "txtPowerInfoDesc", "imgPowerInfoStar1", "imgPowerInfoStar2", "imgPowerInfoStar3",
        "imgPowerInfoStar4", "imgPowerInfoStar5",
    };

    /// <summary>
    /// Opening shows just the growing panel, and the content follows when "buypopin" ends. Closing
    /// works in reverse: the content goes at once, and panel and mask stay until "buypopout" ends.
    /// The content array must be that of the kind that was opened, or its texts would stay on
    /// screen.
    /// </summary>
    private void ShowBuy(bool bShow, string[] content)
    {
        if (bShow)
        {
            OpenPopup("imgBuyWeapon", "imgBuyWeaponMask", "buypopin");
            return;
        }
        // The state returns to Normal as the closing starts, so the controller accepts swipes
        // again while the panel is still shrinking.
        m_GameShop.SetState(GameShopState.Normal);
        m_nShopCellID = -1;
        Show("imgBuyBack1", false);
        Show("imgBuyIcon", false);
        Show("txtBuyInfoName", false);
        foreach (var name in content) Show(name, false);
        Show("imgPriceIcon", false);
        Show("txtPriceNum", false);
        Show("btnBuyConfirm", false, enable: true);
        Show("btnBuyCancel", false, enable: true);
        StartAnimation("buypopout");
    }

    public void ShowWeaponWarn(bool bShow)
    {
        // Follows the same two-step pattern as ShowBuy; its button and text appear when
        // "warnpopin" ends.
        if (bShow)
        {
            OpenPopup("imgWarnWeapon", "imgWarnWeaponMask", "warnpopin");
            return;
        }
        m_GameShop.SetState(GameShopState.Normal);
        Show("btnWarnConfirm", false, enable: true);
        Show("txtWarnContext", false);
        StartAnimation("warnpopout");
    }

    private void OpenPopup(string panel, string mask, string animation)
    {
        // Blocks list touches from the first frame of the animation, before the panel can be seen.
        m_GameShop.SetState(GameShopState.Dialog);
        // Scaled to nothing before it is shown, so the panel doesn't flash at full size before the
        // animation starts.
        GetUIImage(panel)?.SetScale(0f);
        Show(panel, true, enable: true);
        Show(mask, true, enable: true);
        StartAnimation(animation);
    }

    public override void OnAnimationFinished(string name)
    {
        // These names must match the ones given to StartAnimation; an unknown name is ignored,
        // which would leave a pop-up empty or its mask in place.
        switch (name)
        {
            // The guarded case handles the power-up tab, and the plain "buypopin" below takes all
            // other tabs, so this order must stay.
            case "buypopin" when m_GameShop.m_Stage == GameShopStage.DEFENCE:
                if (m_ShopPower.GetShopCellInfo(m_nShopCellID) is { } power) RevealPowerContent(power);
                break;
            case "buypopin":
                if (m_ShopCell.GetShopCellInfo(m_nShopCellID) is { } weapon) RevealWeaponContent(weapon);
                break;
            case "warnpopin":
                Show("btnWarnConfirm", true, enable: true);
                Show("txtWarnContext", true);
                break;
            case "buypopout":
                // The mask goes together with the panel, and only now, so both cover the screen
                // until the shrinking is over.
                Show("imgBuyWeapon", false, enable: true);
                Show("imgBuyWeaponMask", false, enable: true);
                break;
            case "warnpopout":
                Show("imgWarnWeapon", false, enable: true);
                Show("imgWarnWeaponMask", false, enable: true);
                break;
        }
    }

    /// <summary>
    /// Called when the pop-up has opened and again after each purchase in it, so it sets every
    /// control both ways instead of only showing things.
    /// </summary>
    private void RevealPowerContent(CShopPower.CellInfo cell)
    {
        var row = cell.m_PowerInfo;
        Show("imgBuyBack1", true);
        Show("imgBuyIcon", true);
        Show("txtBuyInfoName", true);
        // The booth shows its level as stars and the other kinds show a reserve text, so exactly
        // one of the two is visible.
        bool booth = row.m_nType == PowerUpEnum.Telephone_Booth_Dmg;
        foreach (var star in Stars) Show(star, booth);
        Show("txtPowerInfoReserve", !booth);
        Show("txtPowerInfoDesc", true);
        // At the cap the button and price go, while cancel stays as the way out.
        bool more = !row.IsMax();
        Show("btnBuyConfirm", more, enable: true);
        Show("imgPriceIcon", more);
        Show("txtPriceNum", more);
        Show("btnBuyCancel", true, enable: true);
    }

    private void RevealWeaponContent(CShopCell.CellInfo cell)
    {
        Show("imgBuyBack1", true);
        Show("imgBuyIcon", true);
        Show("txtBuyInfoName", true);
        foreach (var label in WeaponStatLabels)
        {
            Show(label, true);
            Show(label + "Value", true);
        }
        // Rockets and thrown mines show the SW pair and all other weapons the SS pair.
        // UpdateBuyWeaponData fills both, so only visibility differs here.
        bool blast = cell.m_WeaponInfo is { } w && (w.IsRocket || w.IsThrowMine);
        Show("txtBuyInfoSW", blast);
        Show("txtBuyInfoSWValue", blast);
        Show("txtBuyInfoSS", !blast);
        Show("txtBuyInfoSSValue", !blast);
        Show("txtBuyInfoGC", true);
        Show("txtBuyInfoGCValue", true);
        Show("txtBuyInfoDesc", true);
        // An owned weapon can still be opened to read its figures; it loses the confirm button but
        // keeps its price.
        Show("btnBuyConfirm", !cell.m_bPurchase, enable: true);
        Show("imgPriceIcon", true);
        Show("txtPriceNum", true);
        Show("btnBuyCancel", true, enable: true);
    }

    public void ShowDialog(DialogEnum type, string text)
    {
        // From here on OnHandleEvent accepts only the dialog's buttons, so every path that closes
        // the dialog must go through HideDialog to reset the type.
        m_nDialogType = type;
        SetText("txtPOPText", text);
        SetDialogVisible(true);
    }

    public void HideDialog()
    {
        m_nDialogType = DialogEnum.None;
        SetDialogVisible(false);
    }

    private void SetDialogVisible(bool visible)
    {
        Show("txtPOPText", visible);
        Show("imgPOPMask", visible, enable: true);
        Show("imgPOPBack", visible);
        Show("btnPOPConfirm", visible, enable: true);
        Show("btnPOPCancel", visible, enable: true);
    }
}
