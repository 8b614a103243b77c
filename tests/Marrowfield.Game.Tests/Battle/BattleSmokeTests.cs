/*
 * Starts the fixture with its defaults and checks that the battle is playing with the rifle shown,
 * and that a spawned zombie can be looked up and survives ten frames without an exception.
 */
using System.Numerics;
using Marrowfield.Battle;

namespace Marrowfield.Game.Tests.Battle;

public class BattleSmokeTests
{
    [Fact]
    public void A_battle_starts_playing_with_the_first_carried_weapon_in_hand()
    {
        using var f = new BattleFixture();
        Assert.Equal(VantorGameSceneBase.State.kGaming, f.Battle.m_State);
        Assert.Equal(1, f.Battle.m_CurrWeapon!.m_nWeaponID);
        Assert.NotNull(f.Battle.Weapon.m_SoliderMesh);
        int uid = f.Spawn(BattleFixture.Zombie, new Vector3(-30f, 0f, 5f));
        Assert.NotNull(f.Battle.GetNPC(uid));
        f.Step(10);
    }
}
