/*
 * Plays the first battle's tutorial in a stage and checks where its hand ring points, where its
 * hint text stands and what a mouse does at those places. Each test builds its own StageBattle at
 * the first tutorial step, brings the help object to a step, and lets frames pass before it reads
 * the HUD, because positions and states follow only as the world steps. Ring gives the hand's
 * place and TappedAt turns a place into a control name, so a test can compare names instead of
 * coordinates. The later tests follow the camera, the zombies and the second target's walk.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Marrowfield.ScreenUi;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>Where the first battle's hints point, and that a mouse does what each step's text asks.</summary>
public class TutorialHintTests
{
    private static VantorGameScene Scene(StageBattle b) => (VantorGameScene)b.Battle;

    /// <summary>The enabled HUD control a tap at the point reaches first, or null for the open view.</summary>
    private static string? TappedAt(StageBattle b, Vector2 point)
    {
        // The walk runs from the end of the list because the last control is on top and gets a
        // touch first; a forward walk would name a covered control.
        var hud = b.Battle.m_GameSceneUI!;
        var controls = hud.m_UIManagerRef!.Controls;
        for (int i = controls.Count - 1; i >= 0; i--)
        {
            // Only Enable is asked, not Visible, since a hidden control that is enabled still
            // takes touches. The name is then found by reference in the control table, and First
            // throws if the control has no entry there.
            if (controls[i].Enable && controls[i].PtInRect(point))
                return hud.m_control_table.First(e => ReferenceEquals(e.Value, controls[i])).Key;
        }
        return null;
    }

    private static Vector2 Ring(StageBattle b) => b.Battle.m_GameSceneUI!.m_control_table["imgHelpClick"].Rect.Center;

    [Theory]
    // both HUD layouts: the small one and the one for large screens
    [InlineData(480, 320)]
    [InlineData(960, 640)]
    public void Every_hand_of_the_battle_tutorial_points_at_the_control_its_text_names(int width, int height)
    {
        using var b = StageBattle.AtFirstTutorialStep(width, height);
        var help = Scene(b).GetGameHelp()!;
        // step -> what a tap at the hand reaches (null: the open view, where a tap closes the scope)
        var table = new (GameHelpState Step, string? Control)[]
        {
            (GameHelpState.Step3, "btnFire"), (GameHelpState.Step4, null), (GameHelpState.Step5, "btnGunBackGround"), (GameHelpState.Step7, "btnFire"),
        };
        foreach (var (step, control) in table)
        {
            // Each step is entered directly, so a row does not depend on the steps before it
            // having been played.
            help.EnterHelpState(step);
            b.StepSeconds(1f); // the controls have slid in
            var ring = Ring(b);
            Assert.True(b.Battle.m_GameSceneUI!.m_control_table["imgHelpClick"].Visible, $"{step}: the ring shows");
            // The step stands in both tuples so that a failure message tells which row of the
            // table broke.
            Assert.Equal((step, control), (step, TappedAt(b, ring)));
        }
    }

    [Theory]
    [InlineData(480, 320)]
    [InlineData(960, 640)]
    public void Every_hint_text_stands_clear_of_the_weapon_panel_that_holds_the_fifth_hand(int width, int height)
    {
        using var b = StageBattle.AtFirstTutorialStep(width, height);
        var help = Scene(b).GetGameHelp()!;
        var controls = b.Battle.m_GameSceneUI!.m_control_table;
        // Scale of the layout against the 480 wide one: 1 at 480 and 2 at 960, so the gap of 4
        // units asked for below is 8 at the larger size.
        float unit = width / 480f;
        b.StepSeconds(1f); // the weapon panel has slid in
        var panel = controls["btnGunBackGround"].Rect;
        // The range filter keeps Step1 to Step10 and drops whatever other values the enum holds.
        foreach (var step in Enum.GetValues<GameHelpState>().Where(s => s is >= GameHelpState.Step1 and <= GameHelpState.Step10))
        {
            help.EnterHelpState(step);
            b.Step();
            var text = controls["txtHelpDesc"].Rect;
            // Three placements pass: left of the panel with the gap kept, or wholly past its lower
            // or upper y edge, where touching is enough. A text to the right of the panel at the
            // same height fails.
            bool apart = panel.X - text.XMax >= 4f * unit || text.YMax <= panel.Y || panel.YMax <= text.Y;
            Assert.True(apart, $"{step}: text {text} against the weapon panel {panel}");
        }
    }

    [Fact]
    public void The_hand_of_the_first_step_follows_the_target_and_a_tap_there_opens_the_scope()
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var help = Scene(b).GetGameHelp()!;
        b.Step(2);
        var ring = Ring(b);
        // The expected place is projected from the target's world position through the battle
        // camera, so the ring must match the zombie itself and not a fixed spot on the screen.
        var target = b.Camera.m_Camera.WorldToScreenPoint(help.m_Target!.Position);
        Assert.True(Vector2.Distance(ring, new Vector2(target.X, target.Y)) < 1f);

        b.Tw.World.Hold(ring, 3);
        b.StepSeconds(1f);
        // The tap has two effects to prove at once: the tutorial moves on to Step2 and the scene
        // is aiming.
        Assert.Equal((GameHelpState.Step2, true), (help.m_HelpState, Scene(b).m_bAim));
    }

    [Theory]
    // scoped or not, a slide of a mouse over a few frames turns the view
    [InlineData(GameHelpState.Step2, true, 33f)]
    [InlineData(GameHelpState.Step2, true, 43f)]
    [InlineData(GameHelpState.Step6, false, 33f)]
    [InlineData(GameHelpState.Step6, false, 43f)]
    public void A_short_mouse_slide_turns_the_view_in_the_sliding_steps(GameHelpState step, bool scoped, float pixels)
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var scene = Scene(b);
        var help = scene.GetGameHelp()!;
        var world = b.Tw.World;
        // The scope is opened by the same tap as in the first step, before the step under test is
        // entered, so that m_bAim is set the way play sets it.
        if (scoped)
        {
            world.Hold(Ring(b), 3);
            b.StepSeconds(1f);
        }
        help.EnterHelpState(step);
        // Away from every zombie, so the step does not end before the turn is measured.
        b.Camera.Transform.LocalEulerAngles = new Vector3(20f, b.Camera.Transform.LocalEulerAngles.Y + 60f, 0f);
        b.Step(2);
        // The baseline is read after the camera was turned by hand and two frames have run, so
        // only the drag can account for the difference measured below.
        var yaw = b.Camera.Transform.LocalEulerAngles.Y;

        world.Drag(world.ScreenPoint(0.3f, 0.5f), world.ScreenPoint(0.3f, 0.5f) + new Vector2(pixels, 0f), 6);
        b.Step(2);

        // The slide must leave the scope as it was; a drag taken for a tap would open or close it.
        Assert.Equal(scoped, scene.m_bAim);
        // The absolute value lets the view turn either way; only the size of the turn matters.
        Assert.True(MathF.Abs(b.Camera.Transform.LocalEulerAngles.Y - yaw) > 0.5f, $"turned {b.Camera.Transform.LocalEulerAngles.Y - yaw} degrees");
    }

    [Fact]
    public void The_mowing_step_waits_for_the_second_target_and_not_for_the_other_zombies()
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var scene = Scene(b);
        var help = scene.GetGameHelp()!;
        // The first target has to die before Step3 is entered, and m_Target is read again after
        // the frame because it then holds another zombie. The distance check below proves that it
        // is the second one.
        help.m_Target!.AddHP(-1000f, DeathMode.None);
        help.EnterHelpState(GameHelpState.Step3);
        b.Step();
        var second = help.m_Target!;
        Assert.True(Vector3.Distance(VantorGameHelp.SecondTargetPosition, second.Position) < 1f);
        help.EnterHelpState(GameHelpState.Step7);

        // ToList takes the matches before the first kill, so a death that changes m_NPCMap cannot
        // disturb the enumeration.
        foreach (var other in scene.m_NPCMap!.Values.Where(n => n.IsZombie() && n != second).ToList()) other.AddHP(-1000f, DeathMode.None);
        b.Step(3);
        // With the others dead and the second target alive, the step must still stand after three
        // frames; its own death then ends it within one.
        Assert.Equal(GameHelpState.Step7, help.m_HelpState);

        second.AddHP(-1000f, DeathMode.None);
        b.Step();
        Assert.Equal(GameHelpState.Step8, help.m_HelpState);
    }

    [Fact]
    public void The_second_target_walks_from_where_it_rises_to_its_mark_and_waits_there()
    {
        using var b = StageBattle.AtFirstTutorialStep();
        var help = Scene(b).GetGameHelp()!;
        var world = b.Tw.World;
        var first = help.m_Target!;
        // The point is raised by one unit from the target's position, so the tap lands on the body
        // and the opened scope already looks at something the shot can hit.
        var body = b.Camera.m_Camera.WorldToScreenPoint(first.Position + new Vector3(0f, 1f, 0f));
        world.Hold(new Vector2(body.X, body.Y), 3); // the scope opens on the target's body
        b.StepSeconds(1f);
        help.NextHelpState(); // the slide onto a zombie
        b.StepSeconds(0.5f);
        world.Hold(Ring(b), 3); // the fire button
        b.World.StepUntil(() => help.m_HelpState == GameHelpState.Step4, 60, "the shot to kill the first target");

        var second = help.m_Target!;
        // Step4 puts a new zombie into m_Target, which is why the old one was kept in a local
        // before the shot.
        Assert.NotSame(first, second);
        Assert.True(Vector3.Distance(VantorGameHelp.SecondTargetPosition, second.Position) < 0.1f, $"rose at {second.Position}");
        // The mark is the goal displaced by up to the jitter on x and z, once, when the walk is set.
        var mark = second.stMoveState.m_v3Dest;
        // A shift of up to RouteJitter on each of two axes is at most the diagonal of that square,
        // RouteJitter times √2, which gives the upper bound. Height is left out.
        Assert.InRange(Vector2.Distance(new Vector2(mark.X, mark.Z), new Vector2(VantorGameHelp.SecondTargetGoal.X, VantorGameHelp.SecondTargetGoal.Z)),
            0f, MoveState.RouteJitter * MathF.Sqrt(2f));

        float Left() => Vector2.Distance(new Vector2(second.Position.X, second.Position.Z), new Vector2(mark.X, mark.Z));
        float last = Left();
        // The condition doubles as a check on each step: the distance left may not grow beyond a
        // rounding slack of 0.0001. Since last is updated on each call, the comparison is with the
        // step before and not with the start, so even a short detour is caught.
        b.World.StepUntil(() =>
        {
            Assert.True(Left() <= last + 1e-4f, $"walked away from its mark: {Left()} after {last}");
            last = Left();
            return second.m_State == second.stWaitState;
        }, 60 * 40, "the second target to reach its mark");
        // Exact equality, height included: the walk has to end on the mark itself, not merely near
        // it.
        Assert.Equal(mark, second.Position);

        b.StepSeconds(3f);
        Assert.Equal(mark, second.Position);
        Assert.Same(second.stWaitState, second.m_State);
    }
}
