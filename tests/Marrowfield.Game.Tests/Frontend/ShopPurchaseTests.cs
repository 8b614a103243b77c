/*
 * Buys power-ups and weapons through the shop's confirm methods, then checks the cards, the game
 * state and the saved files after a purchase or a refusal. The Shop helper applies a test's state
 * changes before it opens the screen, so the shop starts from the prepared cash and levels. The
 * confirm methods take the id of a cell, not a weapon id or a power-up type, which is why a cell
 * is looked up first.
 */
using Marrowfield.Core;
using Marrowfield.Frontend;
using Marrowfield.Game.Tests.Core;

namespace Marrowfield.Game.Tests.Frontend;

public class ShopPurchaseTests
{
    private static (VantorGameApp app, VantorShopUI ui, VantorGameShop shop) Shop(TestWorld tw, Action<VantorGameState> setUp)
    {
        var app = FrontEnd.Start(tw);
        setUp(app.m_GameState);
        var ui = FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop);
        return (app, ui, ui.m_GameShop);
    }

    private static int PowerCell(VantorShopUI ui, PowerUpEnum type) => ui.m_ShopPower.GetShopCellInfoByType(type)!.m_nID;

    [Fact]
    public void The_booth_at_level_4_buys_level_5_and_then_costs_the_unaffordable_price()
    {
        using var tw = new TestWorld();
        // The cash is exactly the price of level 5, so this also covers the edge where the balance
        // ends at 0 and the purchase still goes through.
        var (app, ui, shop) = Shop(tw, s => { s.m_nTowerLvl = 4; s.m_nPlayerTotalCash = 8000; });

        Assert.True(shop.ConfirmBuyPower(PowerCell(ui, PowerUpEnum.Telephone_Booth_Dmg)));

        var booth = ui.m_ShopPower.GetShopCellInfoByType(PowerUpEnum.Telephone_Booth_Dmg)!.m_PowerInfo;
        Assert.Equal(5, app.m_GameState.m_nTowerLvl);
        Assert.Equal(0, app.m_GameState.m_nPlayerTotalCash);
        Assert.True(booth.IsMax());
        // The 200000000 in cash given below exceeds even this price, so the second refusal comes
        // from the level cap and not from a shortage.
        Assert.Equal(99999999, booth.GetPrice());
        Assert.Contains("TowerDmg=\"5\"", GameStart.Read(tw, "gamedata.xml"));
        // At the cap a stray confirm buys nothing more.
        app.m_GameState.m_nPlayerTotalCash = 200000000;
        Assert.False(shop.ConfirmBuyPower(PowerCell(ui, PowerUpEnum.Telephone_Booth_Dmg)));
        Assert.Equal(5, app.m_GameState.m_nTowerLvl);
    }

    [Fact]
    public void Ammo_is_locked_without_a_booth_and_adds_a_hundred_bullets_once_one_is_built()
    {
        using var tw = new TestWorld();
        var (app, ui, shop) = Shop(tw, s => s.m_nPlayerTotalCash = 10000);
        int ammo = PowerCell(ui, PowerUpEnum.Telephone_Booth_Bullet);
        Assert.True(ui.m_ShopPower.GetShopCellInfo(ammo)!.m_bLock);
        Assert.False(shop.ConfirmBuyPower(ammo));

        Assert.True(shop.ConfirmBuyPower(PowerCell(ui, PowerUpEnum.Telephone_Booth_Dmg)));
        // The ammo cell has to unlock on the screen that is already open, as soon as the booth is
        // bought.
        Assert.False(ui.m_ShopPower.GetShopCellInfo(ammo)!.m_bLock);
        Assert.True(shop.ConfirmBuyPower(ammo));

        // The purchase adds 100 bullets, so 10 were there before it.
        Assert.Equal(110, app.m_GameState.m_nTowerBullet);
        // Booth and ammo together cost 3000 and leave 7000; the attempt refused while the ammo was
        // locked took nothing.
        Assert.Equal(10000 - 2000 - 1000, app.m_GameState.m_nPlayerTotalCash);
        Assert.Equal("x 100", ui.m_ShopPower.GetShopCellInfo(ammo)!.m_txtReserve.GetText());
    }

    /// <summary>
    /// Weapon 3 is priced in cash and weapon 5 in crystals; the 100 cash and 1 crystal set up below
    /// cover neither.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void A_shortage_opens_the_market_dialog_and_leaves_state_and_files_untouched(int weaponId, bool crystals)
    {
        using var tw = new TestWorld();
        var (app, ui, shop) = Shop(tw, s => { s.m_nPlayerTotalCash = 100; s.m_nPlayerTotalGod = 1; });
        // Both files are kept as whole strings before the attempt, so any change to them after the
        // refusal fails the test, not just a changed balance.
        string progress = GameStart.Read(tw, "gamedata.xml"), weapons = GameStart.Read(tw, "weapondata.xml");
        var cell = ui.m_ShopCell.GetShopCellInfoByWeaponID(weaponId)!;
        Assert.Equal(crystals, cell.m_WeaponInfo!.m_bGodPrice);

        Assert.False(shop.ConfirmBuyWeapon(cell.m_nID));

        Assert.Equal(DialogEnum.Market, ui.m_nDialogType);
        Assert.Equal(VantorGameShop.sMoneyIsNotEnough, ((Marrowfield.ScreenUi.UIText)ui.m_control_table["txtPOPText"]).GetText());
        Assert.Equal((100, 1), (app.m_GameState.m_nPlayerTotalCash, app.m_GameState.m_nPlayerTotalGod));
        // Null here means that the player does not own the weapon.
        Assert.Null(app.m_GunCenter.GetWeaponData(weaponId));
        Assert.Equal(progress, GameStart.Read(tw, "gamedata.xml"));
        Assert.Equal(weapons, GameStart.Read(tw, "weapondata.xml"));
    }

    [Fact]
    public void A_weapon_bought_is_saved_in_both_files_and_its_card_shows_it_owned()
    {
        using var tw = new TestWorld();
        var (app, ui, shop) = Shop(tw, s => s.m_nPlayerTotalCash = 6500);
        var cell = ui.m_ShopCell.GetShopCellInfoByWeaponID(2)!;

        Assert.True(shop.ConfirmBuyWeapon(cell.m_nID));
        // The weapon costs 6000: the first confirm leaves 500 of 6500, and the second is refused
        // and takes nothing more.
        Assert.False(shop.ConfirmBuyWeapon(cell.m_nID));

        Assert.True(cell.m_bPurchase);
        Assert.Equal(500, app.m_GameState.m_nPlayerTotalCash);
        Assert.Contains("<Item id=\"2\"", GameStart.Read(tw, "weapondata.xml"));
        Assert.Contains("TotalCash=\"500\"", GameStart.Read(tw, "gamedata.xml"));
    }

    [Fact]
    public void A_locked_weapon_card_shows_its_condition_and_cannot_be_bought()
    {
        using var tw = new TestWorld();
        var (_, ui, shop) = Shop(tw, s => s.m_nPlayerTotalCash = 1000000);
        ui.ShowWeaponList(GameShopStage.SNIPER);
        var cell = ui.m_ShopCell.GetShopCellInfoByWeaponID(27)!;

        Assert.True(cell.m_bLock);
        // While the weapon is locked its price field shows the unlock condition instead of a
        // price, and the lock picture takes the place of the buy picture.
        Assert.Equal("50", cell.m_txtPrice.GetText());
        Assert.True(cell.m_imgLock.Visible);
        Assert.False(cell.m_imgBuy.Visible);
        Assert.False(shop.ConfirmBuyWeapon(cell.m_nID));
    }
}
