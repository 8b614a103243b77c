/*
 * Runs the buying side of the shop. Each frame it hands touches to the screen first and then,
 * unless a pop-up is open, uses them to move the list of the current tab. The screen calls
 * ConfirmBuyWeapon or ConfirmBuyPower with a cell id; both check the cell, let Pay take the price,
 * grant the goods, refresh the cell and save. Wallet, reserves and survivor count live in the
 * shared m_GameState, owned weapons in m_GunCenter, so Start must have run before any purchase.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>
/// The shop's purchase controller on "Main Camera": pumps the touches into the shop screen, turns swipes
/// in the list band into glides, and buys weapons and power-ups.
/// </summary>
public sealed class VantorGameShop : Component
{
    public const string sMoneyIsNotEnough = "Not enough cash, do you want to buy more?";
    public const string BuySound = "UIClickBuy";
    /// <summary>
    /// Weapon ids that must all be owned for Achi9; the next set does the same for Achi10.
    /// ConfirmBuyWeapon tests both after each purchase.
    /// </summary>
    private static readonly int[] CashCollection = { 30, 34, 38 };
    private static readonly int[] CrystalCollection = { 10, 22, 26 };

    public VantorShopUI? m_GameShopUI;
    public VantorGameState m_GameState = null!;
    public VantorGunCenter m_GunCenter = null!;
    public Vector2 m_v2TouchPos;
    public GameShopState m_State = GameShopState.Normal;
    public GameShopStage m_Stage = GameShopStage.NONE;
    public bool m_bDragMouse;

    protected override void Start()
    {
        // The lookup may leave this null, in which case Update moves no list and both confirm
        // methods return false.
        m_GameShopUI = GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorShopUI>();
        var app = VantorGameApp.GetInstance();
        m_GameState = app.m_GameState;
        m_GunCenter = app.m_GunCenter;
        m_bDragMouse = false;
    }

    protected override void Update()
    {
        var ui = m_GameShopUI;
        foreach (var touch in iPhoneInputMgr.MockTouches())
        {
            // The screen gets the touch before the state is tested, because the buttons of an open
            // pop-up need it too. If this touch opens a pop-up, the test below already sees Dialog
            // and the list stays still.
            ui?.m_UIManagerRef.HandleInput(touch);
            if (m_State == GameShopState.Dialog || ui == null) return;
            if (touch.phase == TouchPhase.Moved)
            {
                // Set for a move anywhere on the screen and kept until the next Began, so a click
                // that follows a drag doesn't open the cell under the finger.
                m_bDragMouse = true;
                // Tests where the touch began, not where it is now: a swipe that starts in the
                // band keeps moving the list after leaving it.
                if (!ui.InGridBand(m_v2TouchPos)) return;
                if (m_Stage == GameShopStage.DEFENCE) ui.m_ShopPower.Fling(touch.deltaPosition.X);
                else ui.m_ShopCell.Fling(touch.deltaPosition.X);
            }
            else if (touch.phase == TouchPhase.Began)
            {
                m_v2TouchPos = touch.position;
                m_bDragMouse = false;
                if (!ui.InGridBand(m_v2TouchPos)) return;
                if (m_Stage == GameShopStage.DEFENCE) ui.m_ShopPower.Catch();
                else ui.m_ShopCell.Catch();
            }
        }
    }

    public bool IsLock(int nWeaponID)
    {
        // An id without a catalogue entry counts as locked. With a survivor condition of 20, the
        // weapon is locked at 19 saved and open at 20.
        var weapon = m_GunCenter.GetWeaponInfoBase(nWeaponID);
        return weapon == null || (weapon.IsConditionInno && m_GameState.m_nSaveInnoTotalNum < weapon.m_nCondValue);
    }

    public bool IsBuy(int nWeaponID) => m_GunCenter.GetWeaponData(nWeaponID) != null;

    public void SetState(GameShopState state) => m_State = state;

    public GameShopState GetState() => m_State;

    public bool ConfirmBuyWeapon(int nShopCellID)
    {
        var ui = m_GameShopUI;
        var cell = ui?.m_ShopCell.GetShopCellInfo(nShopCellID);
        var weapon = cell?.m_WeaponInfo;
        if (ui == null || cell == null || weapon == null) return false;
        // Every refusal must come before Pay, which takes the money at once and has no undo here.
        // Ownership is also asked of the gun center, so an outdated cell flag can't charge twice.
        if (cell.m_bLock || cell.m_bPurchase || m_GunCenter.GetWeaponData(weapon.m_nWeaponID) != null) return false;
        if (!Pay(ui, weapon.m_bGodPrice, weapon.m_nPrice)) return false;

        var app = VantorGameApp.GetInstance();
        m_GunCenter.PurchaseWeapon(weapon.m_nWeaponID);
        ui.m_ShopCell.UpdateCell(cell.m_nID, weapon.m_nWeaponID);
        app.m_DataCollect.AddWeaponBuy(weapon.m_nWeaponID);
        SavePurchase();
        ui.ShowWeaponTip();
        app.PlayAudio(BuySound);
        // Tested after PurchaseWeapon so that the weapon just bought can complete its set.
        if (OwnsAll(CashCollection)) app.m_Achievement.CompleteAchievement(CAchievement.AchiEnum.Achi9);
        if (OwnsAll(CrystalCollection)) app.m_Achievement.CompleteAchievement(CAchievement.AchiEnum.Achi10);
        return true;
    }

    public bool ConfirmBuyPower(int nShopCellID)
    {
        var ui = m_GameShopUI;
        var cell = ui?.m_ShopPower.GetShopCellInfo(nShopCellID);
        if (ui == null || cell == null) return false;
        var row = cell.m_PowerInfo;
        // The screen hides the confirm button for these; a stray click must not buy past the cap either.
        if (cell.m_bLock || row.IsMax()) return false;
        if (!Pay(ui, row.m_bGodPrice, row.GetPrice())) return false;

        var app = VantorGameApp.GetInstance();
        // Starts from the game state rather than the row's copy. Ammo at 250 becomes 350; a booth
        // at level 4 becomes 5, and the next line holds it at the cap.
        int reserve = PowerUpTable.GetReserve(m_GameState, row.m_nType) + row.m_nValue;
        if (row.m_nType == PowerUpEnum.Telephone_Booth_Dmg) reserve = Math.Min(reserve, row.m_nReservesMax);
        if (PowerUpTable.SetReserve(m_GameState, row.m_nType, reserve))
        {
            row.m_nReserves = reserve;
            // MachineGun has no item kind in ItemOf, so buying it records no item, though Pay
            // still reports the currency spent.
            if (ItemOf(row.m_nType) is { } item) app.m_DataCollect.AddItemBuy(item);
        }
        ui.m_ShopPower.UpdateCell(cell.m_nID, row.m_nType);
        // The ammo cell can be locked for want of a booth, so buying the booth must refresh that
        // cell as well.
        if (row.m_nType == PowerUpEnum.Telephone_Booth_Dmg && ui.m_ShopPower.GetShopCellInfoByType(PowerUpEnum.Telephone_Booth_Bullet) is { } ammo)
            ui.m_ShopPower.UpdateCell(ammo.m_nID, PowerUpEnum.Telephone_Booth_Bullet);
        m_GameState.SaveData();
        ui.ShowWeaponTip();
        app.PlayAudio(BuySound);
        return true;
    }

    /// <summary>Takes the price from the wallet, or opens the Market dialog and takes nothing.</summary>
    private bool Pay(VantorShopUI ui, bool bGodPrice, int price)
    {
        var s = m_GameState;
        var analytics = VantorGameApp.GetInstance().m_DataCollect;
        // A balance equal to the price is enough: 100 against a price of 100 passes and leaves 0.
        if ((bGodPrice ? s.m_nPlayerTotalGod : s.m_nPlayerTotalCash) < price)
        {
            ui.ShowDialog(DialogEnum.Market, sMoneyIsNotEnough);
            return false;
        }
        if (bGodPrice)
        {
            s.m_nPlayerTotalGod -= price;
            ui.SetPlayerGodGold(s.m_nPlayerTotalGod);
            analytics.AddQCConsume(price);
        }
        else
        {
            // Changes the wallet in memory only; the confirm method saves it once the goods are
            // granted, so money and goods are stored by the same purchase.
            s.m_nPlayerTotalCash -= price;
            ui.SetPlayerGold(s.m_nPlayerTotalCash);
            analytics.AddGoldConsume(price);
        }
        return true;
    }

    /// <summary>
    /// The owned-weapon file first: a weapon that is saved with its price not yet taken costs the player
    /// nothing, while the other order could lose a weapon already paid for.
    /// </summary>
    private void SavePurchase()
    {
        m_GunCenter.SaveWeaponData();
        m_GameState.SaveData();
    }

    private bool OwnsAll(int[] weaponIds)
    {
        // Stops at the first id not owned; an empty list would count as fully owned.
        foreach (int id in weaponIds)
            if (m_GunCenter.GetWeaponData(id) == null) return false;
        return true;
    }

    private static dcItemEnum? ItemOf(PowerUpEnum type) => type switch
    {
        PowerUpEnum.Telephone_Booth_Dmg => dcItemEnum.Tower,
        PowerUpEnum.Telephone_Booth_Bullet => dcItemEnum.TowerBullet,
        PowerUpEnum.LandMine => dcItemEnum.LandMine,
        PowerUpEnum.AirStrike => dcItemEnum.AirStrike,
        PowerUpEnum.InnoKiller => dcItemEnum.InnoKiller,
        _ => null,
    };
}
