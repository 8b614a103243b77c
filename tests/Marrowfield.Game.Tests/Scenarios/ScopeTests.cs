/*
 * Follows one full round of the rifle's scope: opened by a tap, emptied with the fire button held,
 * closed for the reload, reopened by itself and closed again by a tap. The hand model's height is
 * measured before the first aim and compared at the end. Each wait ends on a battle state instead
 * of a fixed time, so the phases must come in this order.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>The scope and the hand model in stage 0's battle, played with the pointer.</summary>
public class ScopeTests
{
    [Fact]
    public void A_scope_that_reopened_after_the_reload_closes_with_the_rifle_lowered_to_rest()
    {
        using var b = new StageBattle(0);
        var world = b.Tw.World;
        var weapon = b.Battle.Weapon;
        var rifle = weapon.m_CurrWeapon!;
        // Waits for the hand model and for a HUD that has finished fading in. A missing HUD gives
        // null, which is not equal to false, so it counts as not ready.
        b.World.StepUntil(() => weapon.m_SoliderMesh != null && b.Battle.m_GameSceneUI?.IsFadeIn() == false, 3000, "the battle plays");
        var arms = weapon.m_SoliderMesh!.Transform.Find(HandWeaponModels.ArmsNode)!;
        // Taken before the first aim, as the scope moves the arms away from this height.
        float rest = arms.LocalPosition.Y;
        var view = world.ScreenPoint(0.5f, 0.5f);

        world.Tap(view);
        b.World.StepUntil(() => IsScoped(b), 3000, "the scope opens");
        var fire = FireButton(b);
        world.Press(fire);
        b.World.StepUntil(() => rifle.m_nCurrBulletNum == 0, 600, "the clip is fired");
        world.Release(fire);
        b.World.StepUntil(() => rifle.m_WeaponState == iWeapon.WeaponState.kReload, 3000, "the reload starts");
        b.World.StepUntil(() => IsScoped(b), 600, "the scope reopens by itself");
        world.Tap(view);
        b.World.StepUntil(() => !weapon.m_bAim, 3000, "the tap closes the scope");
        // The aim flag drops before the arms have settled, so the lowering gets a second to
        // finish.
        b.StepSeconds(1f);

        Assert.True(weapon.m_SoliderMesh.ActiveSelf);
        Assert.InRange(arms.LocalPosition.Y - rest, -0.02f, 0.02f);
    }

    /// <summary>
    /// Requires the battle's aim flag and the camera's aiming state together, so a scope still on
    /// its way up does not count as open.
    /// </summary>
    private static bool IsScoped(StageBattle b) => b.Battle.m_bAim && b.Camera.m_CameraState == VantorCamera.CameraState.kAiming;

    /// <summary>The screen pixel at the centre of the HUD's fire button.</summary>
    private static Vector2 FireButton(StageBattle b)
    {
        var hud = b.Battle.m_GameSceneUI!;
        var sprites = hud.m_UIManagerRef!.sprite_camera!;
        // Turns HUD units into screen pixels by adding the offset and dividing by the rate: a
        // centre at 100 with offset 20 and rate 0.5 lands on pixel 240.
        return (hud.m_control_table["btnFire"].Rect.Center + sprites.FitOffset) / sprites.FitRate;
    }
}
