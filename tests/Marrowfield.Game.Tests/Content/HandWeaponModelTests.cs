/*
 * Builds the hand model of each weapon kind and checks the nodes and clips that a battle relies
 * on. The muzzle and magazine are found by path, then three clips are played and sampled to
 * compare the magazine's pose with the weapon's.
 */
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Content;

public sealed class HandWeaponModelTests
{
    /// <summary>The battle finds the muzzle and the magazine by path from the model's root, and every clip keeps the magazine on the weapon.</summary>
    [Theory]
    [InlineData(WEAPON_TYPE.SNIPER_RIFLE)]
    [InlineData(WEAPON_TYPE.AUTOSHOOT)]
    [InlineData(WEAPON_TYPE.BAZOOKA)]
    [InlineData(WEAPON_TYPE.THROWMINE)]
    [InlineData(WEAPON_TYPE.MACHINE_GUN)]
    public void Every_kind_has_its_muzzle_and_a_magazine_that_moves_with_the_weapon(WEAPON_TYPE kind)
    {
        using var tw = new TestWorld();
        var model = HandWeaponModels.Build(tw.World, "hand " + kind, kind);
        var muzzle = model.Transform.Find("Bone_Weapon/shootmouse");
        var magazine = model.Transform.Find("Clip");
        var weapon = model.Transform.Find(HandWeaponModels.WeaponNode)!;
        Assert.NotNull(muzzle);
        Assert.NotNull(magazine);
        Assert.True(magazine!.GameObject.GetComponent<MeshRenderer>()?.Mesh?.VertexCount > 0);

        var animation = model.GetComponent<Animation>()!;
        foreach (var clip in new[] { PlayerWeapon.ClipReload, PlayerWeapon.ClipUpFire, PlayerWeapon.ClipPickGunDown })
        {
            animation.Play(clip);
            // Sampled at 60 percent of the clip, well away from its start, where both nodes might
            // still be at rest.
            animation[clip]!.Time = animation[clip]!.Length * 0.6f;
            animation.Sample();
            Assert.Equal(weapon.LocalPosition, magazine.LocalPosition);
            Assert.Equal(weapon.LocalRotation, magazine.LocalRotation);
            // A weapon away from zero shows that the pose is a real one, so the matches above are
            // not just two untouched nodes.
            Assert.NotEqual(System.Numerics.Vector3.Zero, weapon.LocalPosition);
        }
    }
}
