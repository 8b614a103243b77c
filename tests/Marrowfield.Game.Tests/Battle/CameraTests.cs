/*
 * Tests the battle camera: its angle limits, shakes, the head shot close-up, the scope zoom and
 * dragging. Apart from the angle table, the tests drive the camera of a running BattleFixture and
 * step frames between calls. m_CameraState links the behaviours, because a shake, a turn or a
 * change of aim can be refused depending on the state the camera is in.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;
using static Marrowfield.Battle.VantorCamera;

namespace Marrowfield.Game.Tests.Battle;

public class CameraTests
{
    /// <summary>
    /// Angles run from 0 to 360 and a negative minimum wraps: -20 to 80 allows 340 up through 0 to
    /// 80. For limits 58 and 213, an angle of 320 is 98 from 58 going through 360 but 107 past 213,
    /// so it becomes 58, while 250 becomes 213. Equal limits of 0 leave the angle alone.
    /// </summary>
    [Theory]
    // angle, pitch or yaw limits -> limited angle
    [InlineData(123f, 0f, 0f, 123f)]       // stage 1 yaw is free
    [InlineData(300f, -20f, 80f, 340f)]    // stage 1 pitch
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(350f, -20f, 80f, 350f)]
    [InlineData(320f, 58f, 213f, 58f)]     // stage 0 yaw
    [InlineData(250f, 58f, 213f, 213f)]
    [InlineData(355f, 8f, 53f, 8f)]        // stage 0 pitch
    [InlineData(30f, 8f, 53f, 30f)]
    [InlineData(150f, 10f, 145f, 145f)]    // stage 2 yaw
    public void Angles_snap_to_the_nearer_limit_across_the_forbidden_arc(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, LimitEulerAngle(angle, min, max), 3);

    [Fact]
    public void A_shake_is_refused_while_zooming_or_closing_up_and_a_running_one_yields_only_to_force()
    {
        using var f = new BattleFixture();
        var c = f.Camera;
        c.m_CameraState = CameraState.kDynmaic;
        // The last argument is force, and even that does not get a shake through during a zoom.
        c.Shake(1f, 1f, false, true);
        Assert.False(c.m_bShake);
        c.m_CameraState = CameraState.kNormal;
        var rest = c.Transform.Position;
        c.Shake(1f, 1f, true, false);
        // Stronger and longer, but not forced, so factor and time keep the values of the running
        // shake.
        c.Shake(3f, 9f, false, false);
        Assert.Equal((1f, 1f), (c.m_fShakeFactor, c.m_fShakeTime));
        for (int i = 0; i < 20; i++)
        {
            f.Step();
            // A ground shake holds the camera at least 0.1 above its rest height; the 1e-4 allows
            // for rounding.
            Assert.True(c.Transform.Position.Y - rest.Y >= 0.1f - 1e-4f, "a ground shake never dips below its rest");
        }
        c.Shake(2f, 0.5f, false, true);
        // The forced shake restarts the timer but keeps the first rest position. Taking the
        // displaced position instead would leave the camera off its place at the end.
        Assert.Equal((2f, 0.5f, 0f, rest), (c.m_fShakeFactor, c.m_fShakeTime, c.m_fShakeTimeCount, c.m_v3ShakePos));
        f.StepSeconds(0.6f);
        Assert.False(c.m_bShake);
        Assert.Equal(rest, c.Transform.Position);
    }

    [Fact]
    public void A_paused_shake_neither_runs_out_nor_ends()
    {
        using var f = new BattleFixture();
        f.Camera.Shake(1f, 0.2f, false, false);
        f.Battle.SetPause(true);
        f.StepSeconds(1f);
        Assert.True(f.Camera.m_bShake);
        f.Battle.SetPause(false);
        f.StepSeconds(0.3f);
        Assert.False(f.Camera.m_bShake);
    }

    [Fact]
    public void The_head_shot_close_up_narrows_to_five_degrees_in_two_real_seconds_and_ends_after_four_and_a_half()
    {
        using var f = new BattleFixture();
        var c = f.Camera;
        c.HeadShotCamera();
        Assert.Equal(0.2f, Time.TimeScale);
        // The steps count real seconds, although the game runs at a fifth of its speed. The later
        // steps bring the total to 4.4 and then 4.6, on either side of the end at 4.5.
        f.StepSeconds(2f);
        Assert.Equal(HeadShotFov, c.m_Camera.FieldOfView, 1);
        Assert.Equal(CameraState.kHeadShot, c.m_CameraState);
        f.StepSeconds(2.4f);
        Assert.Equal(CameraState.kHeadShot, c.m_CameraState);
        f.StepSeconds(0.2f);
        Assert.Equal((CameraState.kNormal, 1f), (c.m_CameraState, Time.TimeScale));
    }

    [Fact]
    public void The_zoom_reaches_the_weapon_field_of_view_in_a_fifth_of_a_second_and_turns_wait_meanwhile()
    {
        using var f = new BattleFixture();
        var c = f.Camera;
        Assert.True(c.Aim(Vector2.Zero));
        // While the zoom runs, both another Aim and a CloseAim are refused and return false.
        Assert.False(c.Aim(Vector2.Zero));
        Assert.False(c.CloseAim());
        var before = c.Transform.Rotation;
        c.YawCamera(10f);
        Assert.Equal(before, c.Transform.Rotation);
        f.Step(13);
        Assert.Equal((CameraState.kAiming, f.Battle.m_CurrWeapon!.m_fSZ), (c.m_CameraState, c.m_Camera.FieldOfView));
        // Closing needs no zoom back: the field of view is 45 again without a single step.
        Assert.True(c.CloseAim());
        Assert.Equal(45f, c.m_Camera.FieldOfView);
    }

    [Fact]
    public void The_stage_zero_view_stays_within_its_limits_however_far_it_is_dragged()
    {
        using var f = new BattleFixture();
        // A thousand degrees each way is more than two full turns, so a limit that could be jumped
        // over would show.
        for (int i = 0; i < 200; i++) { f.Camera.YawCamera(5f); f.Camera.PitchCamera(-5f); }
        var e = f.Camera.Transform.LocalEulerAngles;
        Assert.InRange(e.Y, 58f - 0.01f, 213f + 0.01f);
        Assert.InRange(e.X, 8f - 0.01f, 53f + 0.01f);
    }
}
