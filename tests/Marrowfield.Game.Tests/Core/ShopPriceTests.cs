/*
 * Checks what the shop charges for power-ups and how many items on each tab the player can afford.
 * Each test starts the app in a fresh world, sets cash, crystals and progress directly on the game
 * state, and asks GetPrice or GetCanBuyCount for the result.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

public class ShopPriceTests
{
    /// <summary>
    /// 99999999 is the answer when there is no price to give: a count below 0 or above the last
    /// priced one, or the type None. For Telephone_Booth_Dmg, 4 still costs 8000 while 5 gives that
    /// number.
    /// </summary>
    [Theory]
    [InlineData(PowerUpEnum.Telephone_Booth_Dmg, 0, 2000)]
    [InlineData(PowerUpEnum.Telephone_Booth_Dmg, 4, 8000)]
    [InlineData(PowerUpEnum.Telephone_Booth_Dmg, 5, 99999999)]
    [InlineData(PowerUpEnum.Telephone_Booth_Dmg, -1, 99999999)]
    [InlineData(PowerUpEnum.Telephone_Booth_Bullet, 0, 1000)]
    [InlineData(PowerUpEnum.AirStrike, 0, 1)]
    [InlineData(PowerUpEnum.LandMine, 0, 1000)]
    [InlineData(PowerUpEnum.InnoKiller, 0, 1000)]
    [InlineData(PowerUpEnum.MachineGun, 0, 2)]
    [InlineData(PowerUpEnum.None, 3, 99999999)]
    public void Power_up_prices(PowerUpEnum type, int reserves, int price)
    {
        using var tw = new TestWorld();
        Assert.Equal(price, GameStart.App(tw).GetPrice(type, reserves));
    }

    /// <summary>
    /// From the second row to the third, 1000 more cash makes one more row affordable. The last row
    /// has the most money but a lower count than the one before, 5 against 6, so the difference
    /// comes from the tower level.
    /// </summary>
    [Theory]
    // cash, crystals, tower level -> affordable defence rows
    [InlineData(999, 0, 0, 0)]
    [InlineData(1000, 2, 0, 4)]
    [InlineData(2000, 2, 0, 5)]
    [InlineData(3000, 2, 1, 6)]
    [InlineData(99999, 9, 5, 5)]
    public void Affordable_defence_rows(int cash, int crystals, int towerLevel, int expected)
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        (app.m_GameState.m_nPlayerTotalCash, app.m_GameState.m_nPlayerTotalGod, app.m_GameState.m_nTowerLvl) = (cash, crystals, towerLevel);
        Assert.Equal(expected, app.GetCanBuyCount(GameShopStage.DEFENCE));
    }

    [Fact]
    public void Weapon_tabs_count_unlocked_unowned_affordable_weapons_in_their_own_currency()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        var s = app.m_GameState;

        // An empty purse gives 0, so no unowned weapon is counted as free.
        Assert.Equal(0, app.GetCanBuyCount(GameShopStage.SNIPER)); // no money yet

        s.m_nPlayerTotalCash = 10000;
        Assert.Equal(2, app.GetCanBuyCount(GameShopStage.SNIPER)); // weapons 2 and 3; weapon 1 is owned

        // Rich, with 150 rescued: the unowned weapons of each kind whose rescue condition is met.
        (s.m_nPlayerTotalCash, s.m_nPlayerTotalGod, s.m_nSaveInnoTotalNum) = (1000000, 1000, 150);
        Assert.Equal(11, app.GetCanBuyCount(GameShopStage.SNIPER));
        Assert.Equal(13, app.GetCanBuyCount(GameShopStage.AUTOSHOOT));
        Assert.Equal(7, app.GetCanBuyCount(GameShopStage.BAZOOKA));
        Assert.Equal(5, app.GetCanBuyCount(GameShopStage.DEFENCE));
        // Without an argument the four tabs are added up: 11 + 13 + 7 + 5 = 36. A change to one
        // tab's expected count therefore changes this number as well.
        Assert.Equal(36, app.GetCanBuyCount());
        Assert.Equal(0, app.GetCanBuyCount(GameShopStage.NONE));
    }
}
