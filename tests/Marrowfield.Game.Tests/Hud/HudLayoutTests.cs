/*
 * Checks the two HUD layout files against what the HUD looks up by name, and the result panel's
 * art against the controls drawn over it. Most tests read the XML directly and need no running
 * game: Controls indexes the elements by name and Numbers splits their comma-separated attributes.
 * The last test builds the HUD through HudFixture at two screen sizes and reuses the same name
 * lists, so a control added to a list is checked both in the files and in the built HUD.
 */
using System.Globalization;
using System.Xml.Linq;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    /// <summary>
    /// The list decides the element kind as well: a name here must be a UIImage, just as Buttons
    /// and Texts demand UIButton and UIText.
    /// </summary>
    private static readonly string[] Images =
    {
        "fadeimage", "preload1", "preload2", "preload3", "preload4", "imgAC130Back", "imgGamePauseMask", "imgGamePause",
        "imgGamePauseTitle", "imgGamePauseMusic", "imgGamePauseSound", "imgPOPMask", "imgPOPBack",
        "imgAimCrossUp", "imgAimCrossDown", "imgAimCrossLeft", "imgAimCrossRight", "imgSniperAim", "imgAutoShootAim", "imgRocketAim",
        "imgSniperAimLB", "imgSniperAimRB", "imgBullet1", "weaponIcon", "imgGunBackGroundMask",
        "imgWeapon1_on", "imgWeapon1_off", "imgWeapon2_on", "imgWeapon2_off", "imgWeapon3_on", "imgWeapon3_off",
        "imgWarnZombieClose", "imgWarnKillMany", "imgWarnAC130", "imgWarnMissKill", "imgWarnHeadShoot", "imgWarnOutOfRange",
        "imgWarnReloading", "imgDontKillInoo", "imgDontKillInooStr", "imgScore", "imgAlarmScreenLeft", "imgAlarmScreenRight",
        "imgAlarmScreenLeftScene2", "imgAlarmScreenRightScene2", "imgAlarmScreenTopScene2", "imgAlarmScreenBottomScene2",
        "imgDefenceLife", "imgDefenceLifeMask", "imgMovieUp", "imgMovieDown", "imgRod", "imgHelpClick", "imgHelpIcon",
        "imgGameResult", "imgGameResultTitle", "imgDataInfo", "imgResultBest", "imgResultBestIcon",
        "imgResultTimeBonusMoney", "imgResultCashMoney", "imgResultAchBackGround",
    };

    private static readonly string[] Buttons =
    {
        "btnSkip", "btnSkip2", "btnPauseOn", "btnPauseOff", "btnFire", "btnAC130", "btnMachine", "btnPauseMusicON", "btnPauseMusicOFF",
        "btnPauseSoundON", "btnPauseSoundOFF", "btnPauseBack", "btnPauseRetry", "btnPauseResume", "btnPOPConfirm", "btnPOPCancel",
        "btnBack", "btnRetry", "btnGear", "btnGunBackGround",
    };

    private static readonly string[] Texts =
    {
        "txtPOPText", "txtGameTime", "txtHelpDesc", "txtOutOfRange", "txtMainChar", "txtInnocents", "txtGold", "txtDollar",
        "txtResultTimeTotal", "txtResultTimeBonus", "txtResultTimeBonusNum", "txtResultCash", "txtResultCashNum",
        "txtResultAch", "txtResultAchContext",
    };

    private static readonly string[] Animations =
    {
        "fadeready", "fadein", "gameui_movein", "gameui_ac130moveout", "gameui_weapon_movein", "gameui_alarmscreen_left",
        "gameui_alarmscreen_right", "imgimgDefenceLife_fadein", "imgimgDefenceLife_fadeout", "gameui_movieup", "gameui_moviedown",
        "helpDescFadeOut", "outofrange",
        // Optional to the code, but without them there is no slide, no reload mask and a warning slot is never released.
        "bulletInterval", "gameui_weaponmask", "imgWarnZombieClose_fadeout", "imgWarnKillMany_fadeout", "imgWarnAC130_fadeout",
        "imgWarnMissKill_fadeout", "imgWarnHeadShoot_fadeout", "imgWarnOutOfRange_fadeout", "imgWarnReloading_fadeout", "imgDontKillInoo_fadeout",
    };

    /// <summary>
    /// Builds the pay line names from their parts: four keys with seven suffixes each give 28
    /// controls. For ZomKill the texts run from txtResultZomKill to txtResultZomKillNumTotalPrice,
    /// and the images include imgResultZomKillIcon.
    /// </summary>
    private static IEnumerable<(string Kind, string Name)> PayLines()
    {
        foreach (var key in new[] { "ZomKill", "GiaKill", "InoSave", "InoKill" })
        {
            foreach (var suffix in new[] { "", "Num", "NumPrice", "NumTotalPrice" }) yield return ("UIText", "txtResult" + key + suffix);
            foreach (var suffix in new[] { "Money", "TotalMoney", "Icon" }) yield return ("UIImage", "imgResult" + key + suffix);
        }
    }

    [Theory]
    [InlineData("GameUI")]
    [InlineData("GameUI_I5")]
    public void The_layout_holds_every_control_and_animation_the_hud_looks_up_and_only_the_start_fade_takes_touches(string layout)
    {
        var root = XDocument.Load(Path.Combine(TestWorld.AssetRoot, "Vantor", "UI", layout + ".xml")).Root!;
        // ToDictionary throws on a repeated key, so two controls with the same name fail the test
        // here.
        var controls = root.Elements("UIElem").Elements().ToDictionary(e => (string)e.Attribute("name")!, e => e);
        var required = Images.Select(n => ("UIImage", n)).Concat(Buttons.Select(n => ("UIButton", n))).Concat(Texts.Select(n => ("UIText", n))).Concat(PayLines());
        // A control counts as missing when its name is absent and also when it exists as another
        // element kind, since the HUD casts what it looks up.
        var missing = required.Where(r => !controls.TryGetValue(r.Item2, out var e) || e.Name.LocalName != r.Item1).Select(r => r.Item2).ToList();
        Assert.Empty(missing);

        var animations = root.Elements("UIAnimation").Elements("Animation").ToDictionary(e => (string)e.Attribute("name")!);
        var missingAnimations = Animations.Where(a => !animations.ContainsKey(a)).ToList();
        Assert.Empty(missingAnimations);
        // One animation may drive several controls through a comma-separated control_id, and each
        // part must name an existing control. The split does not trim, so a space after a comma
        // would make the name a stray.
        var strayTargets = animations.Values.SelectMany(a => ((string)a.Attribute("control_id")!).Split(',')).Where(t => !controls.ContainsKey(t)).ToList();
        Assert.Empty(strayTargets);
        // Each track needs a time above zero. Parsing uses the invariant culture, so the result
        // does not depend on the machine's decimal separator.
        Assert.All(animations.Values.Elements(), track => Assert.True(float.Parse((string)track.Attribute("time")!, CultureInfo.InvariantCulture) > 0f));

        // An image without an enable attribute counts as touchable, so a new decorative image has
        // to say enable="false" or it appears in this list.
        var touchable = controls.Values.Where(e => e.Name.LocalName == "UIImage" && (string?)e.Attribute("enable") != "false").Select(e => (string)e.Attribute("name")!);
        Assert.Equal(new[] { "fadeimage" }, touchable);
    }

    private static Dictionary<string, XElement> Controls(string layout) =>
        XDocument.Load(Path.Combine(TestWorld.AssetRoot, "Vantor", "UI", layout + ".xml")).Root!.Elements("UIElem").Elements()
            .ToDictionary(e => (string)e.Attribute("name")!);

    /// <summary>
    /// A rect reads as x, y, width, height. The parts must be whole numbers; a fraction throws.
    /// </summary>
    private static int[] Numbers(XElement e, string attribute = "rect") =>
        ((string)e.Attribute(attribute)!).Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [InlineData("GameUI")]
    [InlineData("GameUI_I5")]
    public void Neighbouring_battle_controls_leave_a_gap_between_them(string layout)
    {
        var controls = Controls(layout);
        // left control, right control: the right one starts at least this many units after the left one ends
        var table = new (string Left, string Right, int Gap)[]
        {
            ("btnPauseOn", "imgScore", 4), ("btnPauseOff", "imgScore", 4), ("imgScore", "txtGameTime", 4),
        };
        foreach (var (left, right, gap) in table)
        {
            int[] l = Numbers(controls[left]), r = Numbers(controls[right]);
            // With a left control at x 10 and width 40, the right one must start at 54 or later to
            // leave a gap of 4. Both rects go into the message so a failure shows the numbers.
            Assert.True(r[0] - (l[0] + l[2]) >= gap, $"{left} {string.Join(',', l)} against {right} {string.Join(',', r)}");
        }
    }

    [Theory]
    [InlineData("GameUI")]
    [InlineData("GameUI_I5")]
    public void The_result_panel_draws_no_line_through_the_lifetime_totals_strip(string layout)
    {
        var controls = Controls(layout);
        int[] panel = Numbers(controls["imgGameResult"]), strip = Numbers(controls["imgDataInfo"]);
        var texture = controls["imgGameResult"].Element("Texture")!;
        int[] frame = Numbers(texture);
        // The row arithmetic below holds only while one layout unit equals one texture pixel, so
        // equal sizes are a precondition.
        Assert.Equal((panel[2], panel[3]), (frame[2], frame[3])); // drawn one to one
        var (width, _, pixels) = PngAlpha.ReadPixels(Path.Combine(TestWorld.AssetRoot, UIHelper.UIMaterialFolder, (string)texture.Attribute("material")! + "_M.png"));
        // Samples a single pixel per row, in the middle column of the panel's frame within the
        // texture; row 0 is the top of the frame.
        uint At(int row) => pixels[(frame[1] + row) * width + frame[0] + frame[2] / 2];

        // Layout y grows upwards, the art's rows downwards from the panel's top.
        int panelTop = panel[1] + panel[3], stripTopRow = panelTop - (strip[1] + strip[3]), stripBottomRow = panelTop - strip[1];
        // For example, a panel at y 20 with height 300 has its top at 320; a strip at y 100 with
        // height 50 then covers rows 170 up to, but not including, 220. The strip's first row
        // supplies the fill colour the others are compared with.
        var fill = At(stripTopRow);
        var lined = Enumerable.Range(stripTopRow, stripBottomRow - stripTopRow).Where(row => At(row) != fill).ToList();
        Assert.Empty(lined);
        int[] firstLine = Numbers(controls["txtResultZomKill"]);
        // The top of the first pay line, as a row counted down from the panel's top.
        int firstLineRow = panelTop - (firstLine[1] + firstLine[3]);
        // Without this check, art with no divider at all would pass. The line has to lie between
        // the strip and the first pay line.
        Assert.Contains(Enumerable.Range(stripBottomRow, firstLineRow - stripBottomRow), row => At(row) != fill); // the divider moved, not lost
    }

    [Theory]
    [InlineData(480, 320)]
    [InlineData(960, 640)]
    public void The_hud_builds_from_its_layout_without_a_logged_error(int width, int height)
    {
        using var f = new HudFixture(width, height);
        // A few more frames let errors that are logged only while running reach the log.
        f.Test.Step(5);
        Assert.DoesNotContain(f.Test.Log.Lines, l => l.Contains("layout", StringComparison.Ordinal) || l.Contains("load material error", StringComparison.Ordinal));
        var unbuilt = Images.Concat(Buttons).Concat(Texts).Where(n => !f.Hud.m_control_table.ContainsKey(n)).ToList();
        Assert.Empty(unbuilt);
    }
}
