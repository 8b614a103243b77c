/*
 * Searches for controls that would take a touch without being seen, in the layout files and on the
 * running screens. HiddenButLive looks through the control tables of the live UIHelper screens,
 * and UndrawnQuiControls does the same for QUI buttons, which have no Visible flag to ask and must
 * be judged by their meshes. Both return sorted names, so a failing empty check lists the controls
 * at fault. The tests bring a screen or battle into a state, let it settle and then ask.
 */
using System.Xml.Linq;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Scenarios;
using Marrowfield.Game.Tests.Frontend;
using Marrowfield.Hud;
using Marrowfield.Qui;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.ScreenUi;

/// <summary>
/// An enabled control takes the touches that begin on it whether it shows or not, so on every screen of the
/// game, in each of its states, whatever is hidden must be disabled.
/// </summary>
public class HiddenControlTests
{
    /// <summary>Controls of the running screens that would take a touch unseen (texts take none).</summary>
    private static List<string> HiddenButLive(World world) =>
        world.Objects.Where(o => o.IsAlive && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<UIHelper>())
            .SelectMany(screen => screen.m_control_table.Select(e => (Screen: screen.GetType().Name, e.Key, e.Value)))
            .Where(c => c.Value.Enable && !c.Value.Visible && c.Value is not UIText)
            .Select(c => c.Screen + "." + c.Key).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Yields one test case per layout file, by name only; the test joins the path again. The
    /// ordinal sort keeps the order of cases independent of the file system and the culture.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(TestWorld.AssetRoot, "Vantor", "UI"), "*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_authors_its_hidden_buttons_and_images_disabled(string layout)
    {
        var root = XDocument.Load(Path.Combine(TestWorld.AssetRoot, "Vantor", "UI", layout)).Root!;
        // A missing enable attribute counts as enabled, because null differs from "false"; a
        // hidden element therefore has to state enable="false" itself. Hidden elements of other
        // kinds are not looked at.
        var live = root.Descendants().Where(e => e.Name.LocalName is "UIButton" or "UIImage")
            .Where(e => (string?)e.Attribute("visible") == "false" && (string?)e.Attribute("enable") != "false")
            .Select(e => (string)e.Attribute("name")!);
        Assert.Empty(live);
    }

    /// <summary>
    /// QUI buttons that would take a touch (active, enabled, not hidden by the button itself) although none of
    /// their faces is drawn. Bare click areas over the map's painted places have no faces and are left out.
    /// </summary>
    private static List<string> UndrawnQuiControls(World world)
    {
        var meshes = new List<QUIMesh>();
        return world.Objects.Where(o => o.IsAlive && o.ActiveInHierarchy)
            .Where(o => o.GetComponent<QUIButtonBase>() is { Enabled: true, hided: false, frameNormal: not null })
            .Where(o =>
            {
                // The list is shared by all buttons to save allocations and is cleared for each,
                // so that the faces of one cannot count for the next.
                meshes.Clear();
                o.GetComponentsInChildren(meshes);
                // One drawn face is enough to clear a button. A mesh counts as drawn when its
                // object is active, its renderer is enabled and its alpha is above 0.02, so a face
                // that has faded out does not count.
                return !meshes.Any(m => m.GameObject.ActiveInHierarchy && m.meshRender is { Enabled: true } && m.color.A > 0.02f);
            })
            .Select(o => o.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    [Theory]
    [InlineData(SceneEnum.kMenu)]
    [InlineData(SceneEnum.kMap)]
    [InlineData(SceneEnum.kReady)]
    [InlineData(SceneEnum.kShop)]
    [InlineData(SceneEnum.kIAP)]
    [InlineData(SceneEnum.kOptions)]
    [InlineData(SceneEnum.kHelp)]
    [InlineData(SceneEnum.kCredits)]
    public void No_front_end_screen_has_a_hidden_control_that_takes_touches(SceneEnum screen)
    {
        using var tw = new TestWorld();
        var app = FrontEnd.Start(tw);
        app.EnterScene(screen, true, 0);
        // The frames let the scene change and its opening animations run, as controls may be
        // hidden or moved on the way in.
        tw.Step(90);
        // Guards the empty checks below: if the change had not happened, they would pass on the
        // wrong screen.
        Assert.Equal(screen, app.m_GameState.m_CurrScene);
        Assert.Empty(HiddenButLive(tw.World));
        Assert.Empty(UndrawnQuiControls(tw.World));
    }

    [Fact]
    public void The_battle_hud_enables_exactly_what_it_shows_in_play_pause_dialog_and_result()
    {
        using var b = new StageBattle(0);
        var world = b.Tw.World;
        var hud = b.Battle.m_GameSceneUI!;
        // Waits for the fade as well as for the state, because the HUD is still changing while it
        // fades in.
        b.World.StepUntil(() => b.Battle.m_State == VantorGameSceneBase.State.kGaming && !hud.IsFadeIn(), 3000, "the battle plays");
        b.StepSeconds(1f);
        Assert.Empty(HiddenButLive(world));

        b.Battle.SetGamePause(true);
        b.Step(5);
        Assert.Empty(HiddenButLive(world));
        // The dialog opens on top of the pause, so both sets of controls are in play at once.
        hud.ShowDialog(DialogEnum.Menu, VantorGameUI.QuitText);
        b.Step(5);
        Assert.Empty(HiddenButLive(world));
        // The states are left in the reverse order of entering. Play is then checked a second
        // time, since a control switched on for the pause or the dialog might stay enabled after
        // it is hidden again.
        hud.HideDialog();
        b.Battle.SetGamePause(false);
        b.Step(5);
        Assert.Empty(HiddenButLive(world));

        b.Battle.GameOver();
        // GameOver only starts the ending; the state is awaited, and two more seconds let the
        // result screen build up.
        b.World.StepUntil(() => b.Battle.m_State == VantorGameSceneBase.State.kGameOver, 3000, "the result");
        b.StepSeconds(2f);
        Assert.Empty(HiddenButLive(world));
    }

    [Fact]
    public void The_battle_hud_hides_nothing_live_during_the_intro_and_the_tutorial()
    {
        using var b = StageBattle.AtFirstTutorialStep();
        // Checked at once and again two seconds later, to cover the HUD before and after its
        // controls have slid in.
        Assert.Empty(HiddenButLive(b.Tw.World));
        b.StepSeconds(2f);
        Assert.Empty(HiddenButLive(b.Tw.World));
    }
}
