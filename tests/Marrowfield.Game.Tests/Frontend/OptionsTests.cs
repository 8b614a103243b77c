/*
 * Presses the cut-scene pair on the options screen and reloads the saved data after each press, so
 * a change that reached only memory fails.
 */
using Marrowfield.Core;
using Marrowfield.Frontend;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>The options screen's switches, tapped where they are drawn.</summary>
public class OptionsTests
{
    [Fact]
    public void The_cut_scene_switch_turns_them_off_and_on_saves_each_change_and_shows_it()
    {
        using var tw = new TestWorld(width: 960, height: 640);
        var app = FrontEnd.Start(tw);
        var state = app.m_GameState;
        Assert.True(state.m_bCutScenes);
        var ui = FrontEnd.Open<VantorOptionUI>(tw, SceneEnum.kOptions);
        var on = ui.m_control_table["btnPauseCutscenesON"];
        var off = ui.m_control_table["btnPauseCutscenesOFF"];

        // The pair enables just the opposite of the current setting, so this button is the one to
        // press while cut scenes are on.
        tw.World.Hold(off.Rect.Center, 3);
        tw.Step();
        Assert.False(state.m_bCutScenes);
        Assert.True(on.Enable && !off.Enable, "the pair shows the setting as off");
        // Memory is set to the opposite value first, so the false checked below can only come from
        // the file.
        state.m_bCutScenes = true;
        state.LoadData();
        Assert.False(state.m_bCutScenes);

        tw.World.Hold(on.Rect.Center, 3);
        tw.Step();
        state.LoadData();
        Assert.True(state.m_bCutScenes);
        Assert.True(off.Enable && !on.Enable, "the pair shows the setting as on");
    }
}
