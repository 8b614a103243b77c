using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Scenarios;

/// <summary>
/// A new player who shoots steadily: keeps the view the battle gives, and every few seconds puts one shot of
/// the carried weapon into the zombie on screen that is nearest the safe house. The stages' waves give such a
/// player battles of about the same length.
/// </summary>
public class SteadyShooterTests
{
    private const float ShotEvery = 3.5f;
    private const float Frame = 1f / 30f;
    private const float GiveUpAt = 900f;

    /// <summary>Plays a stage's battle with the shooter; the battle time at which it was lost.</summary>
    private static float BattleLength(int stage)
    {
        using var b = new StageBattle(stage, setup: s => s.m_bCutScenes = false);
        var battle = b.Battle;
        float nextShot = ShotEvery;
        while (battle.m_State == VantorGameSceneBase.State.kGaming && battle.m_fGameTimeTotal < GiveUpAt)
        {
            b.Step(1, Frame);
            if (battle.m_fGameTimeTotal < nextShot) continue;
            nextShot += ShotEvery;
            var target = TargetOnScreen(battle);
            target?.OnHit(battle.m_CameraScript!.Transform.Position, battle.m_CurrWeapon!.m_fSD, Vector3.Zero);
        }
        return battle.m_fGameTimeTotal;
    }

    private static VantorNpc? TargetOnScreen(VantorGameSceneBase battle)
    {
        var camera = battle.m_CameraScript!.m_Camera;
        VantorNpc? target = null;
        float nearest = float.MaxValue;
        foreach (var npc in battle.m_NPCMap!.Values)
        {
            if (npc.m_bDead || !npc.IsZombie() && !npc.IsGiantZombie()) continue;
            var onScreen = camera.WorldToScreenPoint(npc.Position + Vector3.UnitY);
            if (onScreen.Z <= 0f || onScreen.X < 0f || onScreen.X > camera.PixelRect.Width || onScreen.Y < 0f || onScreen.Y > camera.PixelRect.Height) continue;
            float toSafeHouse = Vector3.Distance(npc.Position, battle.m_v3EndPoint);
            if (toSafeHouse < nearest) (nearest, target) = (toSafeHouse, npc);
        }
        return target;
    }

    [Fact]
    public void The_airfield_lasts_a_steady_new_shooter_about_as_long_as_the_farmstead()
    {
        float farmstead = BattleLength(0), airfield = BattleLength(1);
        Assert.InRange(farmstead, 150f, GiveUpAt - 1f);
        Assert.InRange(airfield, 150f, GiveUpAt - 1f);
        Assert.InRange(airfield / farmstead, 0.6f, 1.5f);
    }
}
