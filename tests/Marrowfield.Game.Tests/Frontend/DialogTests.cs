/*
 * Tests the dialogs in two ways: by the pixels of their art and by the order in which running
 * screens draw. For the art, the texture rectangle of a mask or panel is read from the layout or
 * atlas XML, and the lowest alpha inside it is taken from the PNG. For the order, the map and the
 * shop are opened in a test world, their dialogs are brought up, and whatever draws after the mask
 * is compared with what belongs to the dialog.
 */
using System.Globalization;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Qui;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>
/// A dialog is opaque, draws above everything under it, and its mask dims all of that: the panels' art
/// lets nothing through, the masks' art darkens, and what a screen draws after a mask is the dialog's own.
/// </summary>
public class DialogTests
{
    /// <summary>Least opacity of a mask: what lies under an open dialog keeps at most 30 % of its light.</summary>
    private const byte MaskAlpha = 178;

    /// <summary>
    /// Layout file, mask and panel. imgGamePauseMask appears twice because the pause and the result
    /// panel share it.
    /// </summary>
    public static TheoryData<string, string, string> Dialogs() => new()
    {
        { "ShopUI", "imgBuyWeaponMask", "imgBuyWeapon" },
        { "ShopUI", "imgWarnWeaponMask", "imgWarnWeapon" },
        { "ShopUI", "imgPOPMask", "imgPOPBack" },
        { "IAPUI", "imgPOPMask", "imgPOPBack" },
        { "GameUI", "imgGamePauseMask", "imgGamePause" },
        { "GameUI", "imgGamePauseMask", "imgGameResult" },
        { "GameUI", "imgPOPMask", "imgPOPBack" },
        { "GameUI_I5", "imgPOPMask", "imgPOPBack" },
        { "PlatformOverlay", "imgShade", "imgPanel" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_panel_lets_nothing_through_and_its_mask_darkens(string layout, string mask, string panel)
    {
        var doc = XDocument.Load(Path.Combine(TestWorld.AssetRoot, UIHelper.LayoutFolder, layout + ".xml"));
        // The whole mask is measured with no inset, so a single pixel that is too clear at its
        // edge fails the test.
        Assert.True(LeastAlpha(doc, mask, inset: 0) >= MaskAlpha, $"{mask} dims too little");
        // Inside its rounded border the panel is solid.
        Assert.Equal(255, LeastAlpha(doc, panel, inset: 14));
    }

    [Fact]
    public void The_map_draws_only_the_open_dialog_over_its_mask_and_the_mask_and_panel_hide_the_map()
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        // Set before the map opens, as the star dialog is expected to be up as soon as the screen
        // is there.
        app.m_GameState.m_nEnterGameCount = 2;
        var map = FrontEnd.Open<VantorMapUI>(tw, SceneEnum.kMap);
        Assert.True(map.m_dlgStar!.ActiveSelf);

        Assert.Equal(new[] { "dlgStar" }, DrawnOverMask(tw));
        app.m_GameState.SetPriceOffState(kPriceOffState.Normal_1999_1199, 600f);
        // The first dialog is closed and a frame is run before the next one opens, so the second
        // check sees only dlgPriceOff over the mask.
        map.HideStarDialog();
        tw.Step();
        map.ShowPriceOffUI(true);
        tw.Step();
        Assert.Equal(new[] { "dlgPriceOff" }, DrawnOverMask(tw));

        var shade = map.m_Mask!.GameObject.Transform.Find("imgShade")!.GameObject.GetComponent<QUIMeshSprite>()!;
        // This veil gets its darkness from the sprite's colour, whose alpha runs from 0 to 1,
        // hence the factor 255.
        Assert.True(shade.color.A * 255f >= MaskAlpha, "the map's mask dims too little");
        Assert.Equal(255, LeastQuiAlpha("qui_kit", QUIKitArt.Panel, inset: 14));
    }

    [Fact]
    public void The_shop_draws_its_grid_under_the_buy_pop_up_and_both_under_the_shortage_dialog()
    {
        using var tw = new TestWorld();
        FrontEnd.Start(tw);
        var ui = FrontEnd.Open<VantorShopUI>(tw, SceneEnum.kShop);
        var cell = ui.m_ShopCell.GetShopCellInfoByWeaponID(5)!;
        // Clicking the card of weapon 5 opens the buy pop-up; confirming it after 30 frames must
        // bring up the shortage dialog, which the visible txtPOPText proves.
        ui.HandleEvent(cell.m_btnBackground, (int)UIClickButton.Command.Click, 0, 0);
        tw.Step(30);
        ui.HandleEvent(ui.m_control_table["btnBuyConfirm"], (int)UIClickButton.Command.Click, 0, 0);
        tw.Step();
        Assert.True(ui.m_control_table["txtPOPText"].Visible);

        // Turns the control table round to find a control's name. Controls missing from the table,
        // such as those of the grid's cells, have no name and so fail the checks below if they
        // draw over a mask.
        var names = ui.m_control_table.ToDictionary(kv => kv.Value, kv => kv.Key);
        string[] popUp = { "imgBuyWeapon", "imgBuyBack1", "imgBuyIcon", "imgPriceIcon", "txtPriceNum", "btnBuyConfirm", "btnBuyCancel" };
        string[] shortage = { "imgPOPBack", "txtPOPText", "btnPOPConfirm", "btnPOPCancel" };
        // Over the buy mask both the pop-up and the shortage dialog with its mask may draw; over
        // the second mask only the shortage dialog may.
        Assert.All(DrawnAfter(ui, "imgBuyWeaponMask"), c => Assert.True(names.TryGetValue(c, out var n) && (popUp.Contains(n) || n.StartsWith("txtBuyInfo", StringComparison.Ordinal) || n == "imgPOPMask" || shortage.Contains(n)), Describe(c, names)));
        Assert.All(DrawnAfter(ui, "imgPOPMask"), c => Assert.True(names.TryGetValue(c, out var n) && shortage.Contains(n), Describe(c, names)));
    }

    /// <summary>
    /// The order of Controls is taken as the draw order. If the mask were not in the list, IndexOf
    /// would give -1 and the result would start at the first control.
    /// </summary>
    private static IEnumerable<UIControl> DrawnAfter(VantorShopUI ui, string mask)
    {
        var controls = ui.m_UIManagerRef.Controls;
        int at = controls.ToList().IndexOf(ui.m_control_table[mask]);
        // The bands beside the picture draw only outside it, over everything there.
        return controls.Skip(at + 1).Where(c => c.Visible && c is not UIBackdropBands);
    }

    private static string Describe(UIControl control, Dictionary<UIControl, string> names) =>
        (names.TryGetValue(control, out var name) ? name : control.GetType().Name + " of cell " + control.Id) + " draws over the mask";

    /// <summary>The map's objects whose pictures the QUI camera draws after the mask's veil, by their top object under the root.</summary>
    private static string[] DrawnOverMask(TestWorld tw)
    {
        var camera = tw.World.Rendering.Cameras.Single(c => c.Orthographic && c.GameObject.Name == "QUICamera");
        var queue = new RenderQueue();
        queue.Build(camera);
        // Blended is read in draw order, so a later index means nearer to the viewer.
        var paths = queue.Blended.ToArray().Select(i => i.Renderer!.GameObject.Transform.Path).ToList();
        int mask = paths.FindIndex(p => p.EndsWith("btnMask/imgShade", StringComparison.Ordinal));
        Assert.True(mask >= 0, "the mask is drawn");
        // The third segment of a path names the top object. Distinct folds the many pictures of
        // one dialog into a single name.
        return paths.Skip(mask + 1).Select(p => p.Split('/')[2]).Distinct().ToArray();
    }

    /// <summary>
    /// The rect attribute holds x, y, width and height in pixels of the material's "_M.png". Single
    /// throws if the control's name is absent or occurs twice.
    /// </summary>
    private static int LeastAlpha(XDocument layout, string control, int inset)
    {
        var texture = layout.Descendants().Single(e => (string?)e.Attribute("name") == control).Element("Texture")!;
        var r = ((string)texture.Attribute("rect")!).Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        string png = Path.Combine(TestWorld.AssetRoot, UIHelper.UIMaterialFolder, (string)texture.Attribute("material")! + "_M.png");
        return LeastAlpha(png, r[0], r[1], r[2], r[3], inset);
    }

    /// <summary>
    /// The atlas stores edges as fractions of the picture, so they are scaled and rounded to
    /// pixels: in a picture 512 wide, u from 0.25 to 0.75 gives x = 128 and a width of 256.
    /// </summary>
    private static int LeastQuiAlpha(string atlas, string frame, int inset)
    {
        var record = XDocument.Load(Path.Combine(TestWorld.AssetRoot, "Vantor", "QUI", atlas + ".xml"));
        var element = record.Descendants().First(e => (string?)e.Attribute("name") == frame);
        var uv = ((string)element.Attribute("uv")!).Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        string png = Path.Combine(TestWorld.AssetRoot, "Vantor", "QUI", atlas + ".png");
        var (width, height, _) = PngAlpha.Read(png);
        // Left u, top v, right u, bottom v.
        int x = (int)MathF.Round(uv[0] * width), y = (int)MathF.Round(uv[1] * height);
        return LeastAlpha(png, x, y, (int)MathF.Round(uv[2] * width) - x, (int)MathF.Round(uv[3] * height) - y, inset);
    }

    /// <summary>
    /// Skips inset pixels on each side, then scans row by row; alpha holds one value per pixel, so
    /// a pixel sits at row * width + column. The minimum starts at 255, so the rectangle must be
    /// larger than twice the inset for the result to mean anything.
    /// </summary>
    private static int LeastAlpha(string png, int x, int y, int w, int h, int inset)
    {
        var (width, _, alpha) = PngAlpha.Read(png);
        int least = 255;
        for (int row = y + inset; row < y + h - inset; row++)
            for (int column = x + inset; column < x + w - inset; column++)
                least = Math.Min(least, alpha[row * width + column]);
        return least;
    }
}
