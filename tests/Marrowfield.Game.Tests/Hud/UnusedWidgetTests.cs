/*
 * Drives two HUD widgets by hand, a typewriter text and a warning tracker for world points, in the
 * world that HudFixture sets up. Time moves only through the deltas passed to Update, so the
 * expected states follow from adding those deltas up. The tracker test also has to attach a camera
 * to the battle before it adds a point, because arrow placement depends on where that point falls
 * on the screen.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Hud;

/// <summary>The widgets the battle does not build yet, each checked once on its main path.</summary>
public sealed class UnusedWidgetTests
{
    [Fact]
    public void A_typewriter_prints_a_visible_character_at_a_time_with_its_spaces_then_holds_and_fades()
    {
        using var f = new HudFixture();
        var text = f.Control<UIText>("txtMainChar");
        var print = new CTextPrint();
        print.Initialize(text, 0.1f, 0.5f);
        Assert.False(text.Visible);
        print.Start("A B");
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Spaces cost no tick of their own: the first 0.1 s prints "A", the second prints the
            // space together with "B", and the third finds nothing left and moves on to Hold.
            print.Update(0.1f);
            seen.Add(text.GetText());
        }
        Assert.Equal(new[] { "A", "A B", "A B" }, seen);
        Assert.Equal(CTextPrint.State.Hold, print.m_State);
        print.Update(0.45f);
        Assert.Equal(CTextPrint.State.Fade, print.m_State);
        print.Update(0.25f);
        // Alpha is 0.5 after 0.25 s of fading; the next 0.3 s brings the total to 0.55 s, past the
        // end.
        Assert.Equal(0.5f, text.GetAlpha(), 3);
        print.Update(0.3f);
        Assert.True(print.IsFinished);
        Assert.False(text.Visible);
    }

    [Fact]
    public void A_tracked_point_off_screen_gets_an_edge_arrow_and_an_icon_that_go_once_it_is_on_screen()
    {
        using var f = new HudFixture();
        var cameraObject = GameObject.Find(VantorGameApp.MainCameraName)!;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        f.Battle.m_CameraScript = cameraObject.AddComponent<VantorCamera>();
        f.Battle.m_CameraScript.m_Camera = camera;
        var warn = new CTerrianWarn();
        warn.Initialize();

        int id = warn.Add(new Vector3(-200f, 0f, 100f));
        warn.Update(0f);
        var info = warn.m_TerrianWarnMap![id];
        // The arrow object is kept in a local because the tracker's id for it becomes -1 on
        // release.
        var arrow = f.Hud.m_WarnArrow!.GetPoint(info.m_nWarnArrowID)!;
        Assert.True(arrow.m_bUsed);
        Assert.Equal(10f, arrow.m_Image!.GetPosition().X, 1);
        Assert.True(f.Hud.m_WarnIcon!.GetPoint(info.m_nWarnIconID)!.m_bAlpha);

        info.m_v3Pos = new Vector3(0f, 0f, 100f);
        warn.Update(0f);
        Assert.False(arrow.m_bUsed);
        Assert.Equal(-1, info.m_nWarnArrowID);
        warn.Destroy();
        Assert.Null(warn.m_TerrianWarnMap);
    }
}
