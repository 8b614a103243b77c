/*
 * Plays the four-step loadout tutorial with simulated drags and holds, once per screen size. The
 * helpers turn named controls and the moving hand's animation into screen points, so each gesture
 * goes exactly where the tutorial graphics point. The steps have to run in order, because the hand
 * and the marker are read again from the live screen after each change of state.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Frontend;

/// <summary>The loadout tutorial done with a finger where its hand leads, on both loadout layouts.</summary>
public class LoadoutTutorialTests
{
    private static Vector2 Centre(VantorReadyUI ui, string name) => ui.m_control_table[name].Rect.Center;

    private static bool Inside(VantorReadyUI ui, string name, Vector2 point) => ui.m_control_table[name].PtInRect(point);

    /// <summary>Where the moving hand starts and where it ends, in screen pixels (the layout's units times the HD factor).</summary>
    private static (Vector2 From, Vector2 To) HandPath(VantorReadyUI ui)
    {
        // The end point is the start plus the animation's offset, so a path fetched for step 1 is
        // stale by step 3 and has to be read again.
        var from = Centre(ui, "imgHelpIcon");
        return (from, from + ui.m_animations["helpIconMove"].translate_offset);
    }

    private static Vector2 CardOf(VantorReadyUI ui, int weaponId) => ui.m_ShopCell.GetShopCellInfoByWeaponID(weaponId)!.m_btnBackground.Rect.Center;

    [Theory]
    // the small layout and the one for large screens
    [InlineData(480, 320)]
    [InlineData(960, 640)]
    public void Each_step_is_done_by_following_the_hand_and_every_hand_lands_on_its_control(int width, int height)
    {
        using var tw = new TestWorld(width: width, height: height);
        var app = FrontEnd.Start(tw);
        // Raised before the loadout screen opens; the end of the test expects step 4 to have
        // lowered it again.
        app.m_GameState.m_bReadyTutorial = true;
        var ui = FrontEnd.Open<VantorReadyUI>(tw, SceneEnum.kReady);
        var help = ui.m_GameReadyHelp!;
        var world = tw.World;

        var (from, to) = HandPath(ui);
        Assert.True(ui.m_ShopCell.GetShopCellInfoByWeaponID(1)!.m_btnBackground.PtInRect(from), "step 1 starts on the first rifle's card");
        Assert.True(Inside(ui, "btnCarry1", to) && !Inside(ui, "btnCarry2", to), "step 1 ends on slot 1");
        world.Drag(from, to, 12);
        tw.Step();
        // Carry slots count from 0: weapon 1 dropped on btnCarry1 is read back at index 0, and
        // weapon 11 on btnCarry2 later at index 1.
        Assert.Equal((GameReadyState.Step2, 1), (help.m_State, app.m_GameState.GetCarryWeapon(0)));

        var marker = Centre(ui, "imgHelpClick");
        Assert.True(Inside(ui, "btnWeapon2on", marker), "step 2 marks the automatic weapons' tab");
        world.Hold(marker, 3);
        tw.Step();
        Assert.Equal(GameReadyState.Step3, help.m_State);

        (from, to) = HandPath(ui);
        Assert.True(ui.m_ShopCell.GetShopCellInfoByWeaponID(11)!.m_btnBackground.PtInRect(from), "step 3 starts on the automatic's card");
        Assert.True(Inside(ui, "btnCarry2", to) && !Inside(ui, "btnCarry1", to) && !Inside(ui, "btnCarry3", to), "step 3 ends on slot 2");
        world.Drag(from, to, 12);
        tw.Step();
        Assert.Equal((GameReadyState.Step4, 11), (help.m_State, app.m_GameState.GetCarryWeapon(1)));

        marker = Centre(ui, "imgHelpClick");
        Assert.True(Inside(ui, "btnStartGame", marker), "step 4 marks the start button");
        world.Hold(marker, 3);
        // Unlike the earlier steps no Step follows, so the cleared flag and the new scene have to
        // be in place when Hold returns.
        Assert.False(app.m_GameState.m_bReadyTutorial);
        Assert.Equal(SceneEnum.kGame, app.m_GameState.m_CurrScene);
    }
}
