/*
 * Tests the scrolling card grid of the shop and loadout screens: where its cards land, how far it
 * scrolls, how a glide ends and how cards are reused between tabs. Most tests build their own
 * CShopPower on an opened shop screen through the Grid helper, while the tab test uses the grid of
 * the ready screen. The price text's width is checked without any screen.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Frontend;

namespace Marrowfield.Game.Tests.Frontend;

public class GridTests
{
    /// <summary>
    /// Adds the same row once per card, then calls UpdateShop, after which the tests read positions
    /// and limits.
    /// </summary>
    private static CShopPower Grid(VantorShopUI screen, int items, bool oneRow, float anchorX = 100)
    {
        var grid = new CShopPower();
        grid.Initialize(screen, screen.m_UIManagerRef, new Vector2(anchorX, 118), oneRow);
        var row = new PowerUpInfo { m_nType = PowerUpEnum.LandMine, m_sMaterial = "shop_ui_part1", m_sName = "row" };
        for (int i = 0; i < items; i++) grid.SetData(row);
        grid.UpdateShop();
        return grid;
    }

    /// <summary>
    /// The expected limits fit columns 137 apart and a window of 400. Three columns take 411, so
    /// the limit is 100 - 11 = 89; twelve cards in two rows make six columns, 822 wide, so it is 95
    /// - 422 = -327. Two columns fit, and the limit stays at the anchor.
    /// </summary>
    [Theory]
    [InlineData(2, true, 100, 100)]
    [InlineData(3, true, 100, 89)]
    [InlineData(5, false, 100, 89)]
    [InlineData(12, false, 95, -327)]
    public void Content_longer_than_the_window_scrolls_to_its_end_only(int items, bool oneRow, float anchor, int minX)
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var grid = Grid(FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop), items, oneRow, anchor);

        Assert.Equal(minX, grid.m_nlen);
        Assert.False(grid.IsLeftMore());
        Assert.Equal(minX < anchor, grid.IsRightMore());
    }

    [Fact]
    public void Five_cards_in_two_rows_fill_columns_top_first_and_the_fifth_sits_alone_on_top()
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var grid = Grid(FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop), 5, false);
        var centres = grid.m_ShopCell.Values.OrderBy(c => c.m_nID).Select(c => c.m_v2Background).ToArray();

        Assert.Equal(new Vector2(100, 202), centres[0]);
        Assert.Equal(new Vector2(100, 118), centres[1]);
        // The fifth card opens the third column: 100 + 2 * 137 = 374.
        Assert.Equal(new Vector2(374, 202), centres[4]);
        // The background button is the card's touch area, in screen units of the 960 x 640 window.
        var first = grid.m_ShopCell.Values.OrderBy(c => c.m_nID).First();
        // Card positions are in units of half the window's scale: the centre height 202 becomes
        // 404, which is 324 + 160 / 2.
        Assert.Equal(new Engine.Rect(68, 324, 266, 160), first.m_btnBackground.Rect);
    }

    /// <summary>
    /// The snap goes up to the next even number, not to the nearest: -63.7 ends at -62, not -64.
    /// </summary>
    [Theory]
    [InlineData(-63.7f, -62)]
    [InlineData(41.2f, 42)]
    [InlineData(-327f, -326)]
    public void A_spent_glide_snaps_to_an_even_position(float at, float snapped)
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var grid = Grid(FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop), 12, false, 95);
        grid.m_v2Position.X = at;
        grid.Move(4f, 100f, -1);
        grid.Update(0.01f);

        Assert.False(grid.m_bAnim);
        Assert.Equal(snapped, grid.m_v2Position.X);
    }

    [Fact]
    public void A_glide_past_a_limit_keeps_running_but_stays_at_the_limit()
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var grid = Grid(FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop), 12, false, 95);
        // The grid already rests at its upper limit of 95, so a move in the positive direction has
        // no room.
        grid.Move(1000f, 100f, 1);
        grid.Update(0.1f);

        Assert.True(grid.m_bAnim);
        Assert.Equal(95, grid.m_v2Position.X);
    }

    [Fact]
    public void Switching_tabs_reuses_cards_and_a_longer_tab_adds_cards_with_fresh_ids()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        foreach (var id in new[] { 2, 3, 4, 12, 13 }) app.m_GunCenter.PurchaseWeapon(id);
        var ready = FrontEnd.Open<VantorReadyUI>(tw, SceneEnum.kReady);
        var grid = ready.m_ShopCell;
        var firstIds = grid.m_ShopCell.Keys.ToArray();

        ready.ShowWeaponList(GameShopStage.AUTOSHOOT);
        ready.ShowWeaponList(GameShopStage.SNIPER);

        Assert.Equal(firstIds, grid.m_ShopCell.Keys.ToArray());
        Assert.Equal(4, grid.m_ShopCell.Values.Count(c => c.m_bUsed));
        // Read before the longer tab is shown, since new cards take their ids from this counter.
        int next = ready.cur_control_id;
        app.m_GunCenter.PurchaseWeapon(5);
        app.m_GunCenter.PurchaseWeapon(6);
        ready.ShowWeaponList(GameShopStage.SNIPER);
        Assert.Equal(new[] { next, next + 1 }, grid.m_ShopCell.Keys.Except(firstIds).OrderBy(k => k));
    }

    /// <summary>
    /// A fourth digit adds 6. Eight digits get 50, less than the 62 that this step would give.
    /// </summary>
    [Theory]
    [InlineData("500", 10 + 14 + 8)]
    [InlineData("1500", 38)]
    [InlineData("3K", 24)]
    [InlineData("2M", 24)]
    [InlineData("99999999", 50)]
    public void The_price_icon_leaves_room_for_the_price_text(string text, float room)
    {
        Assert.Equal(room, CShopCell.FixWidth(text));
    }
}
