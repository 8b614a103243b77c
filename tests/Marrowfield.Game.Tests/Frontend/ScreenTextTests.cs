/*
 * Opens the screens with prepared totals and checks their texts by pattern, by position and by the
 * width the font gives them. Two tests walk the three weapon tabs cell by cell, one compares the
 * top bar with totals set beforehand, and one fills a mission report with large values through
 * HudFixture. The pop-up, price style and report width checks gather the offending texts and
 * assert that there are none, so a single run names them all.
 */
using System.Text.RegularExpressions;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Game.Tests.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>
/// The numbers and texts a player reads on the shop, loadout, store and mission report: short numbers, the
/// counters the screen has, a price sign beside its price, and every text inside its box.
/// </summary>
public class ScreenTextTests
{
    [Fact]
    public void Every_weapons_pop_up_reads_its_stats_as_short_numbers()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var ui = FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop);
        // Accepts a whole number or one with up to two decimals: 12, -3, 0.5 and 1.25 pass, while
        // 0.333 and 1E-05 fail.
        var shortNumber = new Regex(@"^-?\d+(\.\d\d?)?$");
        var long_ = new List<string>();
        foreach (var tab in new[] { GameShopStage.SNIPER, GameShopStage.AUTOSHOOT, GameShopStage.BAZOOKA })
        {
            ui.ShowWeaponList(tab);
            foreach (var cell in ui.m_ShopCell.m_ShopCell.Values.Where(c => c.m_bUsed))
            {
                // Fills the one shared set of pop-up texts for this weapon, so they have to be
                // read before the next cell overwrites them.
                ui.UpdateBuyWeaponData(cell);
                foreach (var stat in new[] { "Dmg", "RT", "SR", "SZ", "SW", "SS", "GC" })
                {
                    string text = ((UIText)ui.m_control_table["txtBuyInfo" + stat + "Value"]).GetText();
                    if (!shortNumber.IsMatch(text)) long_.Add($"{cell.m_WeaponInfo!.m_sName} {stat} {text}");
                }
            }
        }
        Assert.Empty(long_);
    }

    [Fact]
    public void Cash_prices_read_in_one_style_and_their_sign_stands_beside_them()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        // From 1000 upwards a cash price has to be shortened with a K; crystal prices and cheaper
        // weapons are left out.
        var mixed = app.m_GunCenter.m_WeaponInfoBase.Values
            .Where(w => !w.m_bGodPrice && w.m_nPrice >= 1000 && !Utils.PriceToString(w.m_nPrice).EndsWith('K'))
            .Select(w => $"{w.m_sName} {Utils.PriceToString(w.m_nPrice)}");
        Assert.Empty(mixed);

        var ui = FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop);
        int hd = app.m_GameState.m_nHDFactor;
        foreach (var tab in new[] { GameShopStage.SNIPER, GameShopStage.AUTOSHOOT, GameShopStage.BAZOOKA })
        {
            ui.ShowWeaponList(tab);
            foreach (var cell in ui.m_ShopCell.m_ShopCell.Values.Where(c => c.m_bUsed && c.m_imgPriceIcon.Visible))
            {
                var price = cell.m_txtPrice;
                // The price is measured as right-aligned: its visible left edge is the box's right
                // edge minus the width of the text.
                float textLeft = price.Rect.XMax - price.Font!.GetTextWidth(price.GetText(), price.CharacterSpacing);
                var icon = cell.m_imgPriceIcon.GetSprite(0);
                float iconRight = icon.Position.X + icon.Size.X / 2f;
                // Dividing by the HD factor gives layout units. A gap below 0 means the sign
                // overlaps the number, and one above 4 means it stands too far away.
                Assert.InRange((textLeft - iconRight) / hd, 0f, 4f);
            }
        }
    }

    /// <summary>
    /// The numbers are the totals set in the test, from left to right; the store is expected to
    /// leave out the first of them.
    /// </summary>
    public static TheoryData<SceneEnum, string[]> Counters() => new()
    {
        { SceneEnum.kShop, new[] { "3", "1234", "56" } },
        { SceneEnum.kReady, new[] { "3", "1234", "56" } },
        { SceneEnum.kIAP, new[] { "1234", "56" } },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_top_bar_shows_the_players_totals_and_no_counter_it_does_not_keep(SceneEnum screen, string[] shown)
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        var s = app.m_GameState;
        (s.m_nSaveInnoTotalNum, s.m_nPlayerTotalCash, s.m_nPlayerTotalGod) = (3, 1234, 56);
        s.m_bReadyTutorial = false;
        app.EnterScene(screen, true, 0);
        tw.Step(30);
        UIHelper helper = screen switch
        {
            SceneEnum.kShop => GameObject.FindObjectOfType<VantorShopUI>()!,
            SceneEnum.kReady => GameObject.FindObjectOfType<VantorReadyUI>()!,
            _ => GameObject.FindObjectOfType<VantorIAPUI>()!,
        };
        int hd = s.m_nHDFactor;

        // Any visible text made up only of digits, from 284 layout units upwards, counts as a
        // counter, so a stray extra number fails too. Sorting by X makes the comparison check the
        // order on screen as well.
        var numbers = helper.m_control_table.Values.OfType<UIText>()
            .Where(t => t.Visible && t.Rect.Y >= 284 * hd && Regex.IsMatch(t.GetText(), @"^\d+$"))
            .OrderBy(t => t.Rect.X).Select(t => t.GetText());
        Assert.Equal(shown, numbers);
    }

    [Fact]
    public void Every_line_of_the_mission_report_fits_its_box_and_keeps_clear_of_its_money_sign()
    {
        // The figures add up as on a real report: 19980 + 19800 + 9900 - 9900 + 36000 = 75780, the
        // mission's cash.
        using var f = new HudFixture(stage: 1, prepare: s =>
        {
            (s.m_nKillNorEnemyNum, s.m_nKillEnemyCash, s.m_nKillGiaEnemyNum, s.m_nKillGiaEnemyCash) = (999, 19980, 99, 19800);
            (s.m_nSaveInnoNum, s.m_nSaveInnoCash, s.m_nKillInnoNum, s.m_nKillInnoCash) = (99, 9900, 99, -9900);
            (s.m_nTimeBonus, s.m_nPlayerCash, s.m_nPlayerTotalCash) = (36000, 75780, 1234567);
        });
        f.Hud.ShowGameResult(true);
        // Seven times sixty frames let the report's lines appear, because the check below skips
        // texts that are not visible.
        f.Test.Step(7 * 60);

        // Texts that wrap are left out, since their width on a single line says nothing about
        // whether they fit.
        var over = f.Hud.m_control_table.Where(kv => kv.Value is UIText { Visible: true, AutoLine: false })
            .Select(kv => (name: kv.Key, text: (UIText)kv.Value))
            .Where(t => t.text.Font!.GetTextWidth(t.text.GetText(), t.text.CharacterSpacing) > t.text.Rect.Width)
            .Select(t => $"{t.name} \"{t.text.GetText()}\"");
        Assert.Empty(over);
        // The gap is measured from the edge of the value's box, not from its digits, so it holds
        // for any number that fits the box.
        foreach (var (value, sign) in new[] { ("txtResultTimeBonusNum", "imgResultTimeBonusMoney"), ("txtResultCashNum", "imgResultCashMoney") })
            Assert.True(f.Control<UIText>(value).Rect.XMax + 4 * f.HD <= f.Control<UIImage>(sign).Rect.X, value + " touches its money sign");
    }
}
