/*
 * Builds the six clips of a hand model as keyframed offsets and turns from its rest pose.
 * HandWeaponModels.Build runs through For once per model, adds what it yields to the model's
 * Animation and then looks up the idle clip. Key writes one pose to three nodes at a time. Only
 * the shot clip depends on the weapon kind.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>
/// The clips of a hand model. Their lengths time the battle: half the raise opens the scope, the shot
/// clip delays the reload of an emptied magazine, the put-away clip the weapon switch.
/// </summary>
public static class HandClips
{
    /// <summary>
    /// Kinds without an arm of their own, such as BAZOOKA, take 0.6. For ends the shot clip at this
    /// same value, so the battle's timing and the picture stay in step.
    /// </summary>
    public static float FireLength(WEAPON_TYPE kind) => kind switch
    {
        WEAPON_TYPE.SNIPER_RIFLE => 0.9f,
        WEAPON_TYPE.AUTOSHOOT => 0.1f,
        WEAPON_TYPE.MACHINE_GUN => 0.08f,
        _ => 0.6f,
    };

    public const float RaiseLength = 0.5f;
    public const float PutAwayLength = 0.3f;

    public static IEnumerable<AnimationClip> For(WEAPON_TYPE kind)
    {
        var idle = Clip(PlayerWeapon.ClipIdle, 2f, WrapMode.Loop);
        Key(idle, 0f, Vector3.Zero, Vector3.Zero);
        Key(idle, 1f, new Vector3(0f, -0.006f, 0f), new Vector3(0.6f, 0f, 0f));
        Key(idle, 2f, Vector3.Zero, Vector3.Zero);
        yield return idle;

        var raise = Clip(PlayerWeapon.ClipUpFire, RaiseLength, WrapMode.ClampForever);
        Key(raise, 0f, Vector3.Zero, Vector3.Zero);
        // ClampForever holds this last pose. Added to RestPosition, it puts the model at x 0, y
        // -0.03, z 0.4, centred before the eye.
        Key(raise, RaiseLength, new Vector3(-0.2f, 0.16f, -0.2f), new Vector3(-4f, 0f, 0f));
        yield return raise;

        float fire = FireLength(kind);
        var shot = Clip(PlayerWeapon.ClipFire, fire, WrapMode.Once);
        Key(shot, 0f, Vector3.Zero, Vector3.Zero);
        // The kick peaks at 0.04, or halfway through a clip shorter than 0.08, so this key stays
        // before the closing one.
        Key(shot, Math.Min(0.04f, fire / 2f), new Vector3(0f, 0.01f, -0.07f), new Vector3(-7f, 0f, 0f));
        if (kind == WEAPON_TYPE.SNIPER_RIFLE) Key(shot, fire * 0.55f, new Vector3(0.02f, -0.03f, -0.02f), new Vector3(4f, 0f, -12f));
        Key(shot, fire, Vector3.Zero, Vector3.Zero);
        yield return shot;

        var reload = Clip(PlayerWeapon.ClipReload, 1.5f, WrapMode.Once);
        Key(reload, 0f, Vector3.Zero, Vector3.Zero);
        Key(reload, 0.4f, new Vector3(0f, -0.08f, 0f), new Vector3(15f, 0f, 25f));
        // Repeats the pose of 0.4, which holds the weapon tilted for 0.7 before it returns.
        Key(reload, 1.1f, new Vector3(0f, -0.08f, 0f), new Vector3(15f, 0f, 25f));
        Key(reload, 1.5f, Vector3.Zero, Vector3.Zero);
        yield return reload;

        var pick = Clip(PlayerWeapon.ClipPickGun, 1.2f, WrapMode.Once);
        Key(pick, 0f, Vector3.Zero, Vector3.Zero);
        Key(pick, 0.5f, new Vector3(0f, -0.3f, 0f), new Vector3(30f, 0f, 0f));
        Key(pick, 1.2f, Vector3.Zero, Vector3.Zero);
        yield return pick;

        var down = Clip(PlayerWeapon.ClipPickGunDown, PutAwayLength, WrapMode.ClampForever);
        Key(down, 0f, Vector3.Zero, Vector3.Zero);
        Key(down, PutAwayLength, new Vector3(0f, -0.4f, 0f), new Vector3(40f, 0f, 0f));
        yield return down;

        // Starts in the pose where the put-away clip ends; change both together or the weapon
        // jumps during a switch.
        var up = Clip(PlayerWeapon.ClipPickGunUp, 0.3f, WrapMode.Once);
        Key(up, 0f, new Vector3(0f, -0.4f, 0f), new Vector3(40f, 0f, 0f));
        Key(up, 0.3f, Vector3.Zero, Vector3.Zero);
        yield return up;
    }

    private static AnimationClip Clip(string name, float length, WrapMode wrap) => new(name, length) { WrapMode = wrap };

    /// <summary>
    /// The three are siblings under the root, so each needs its own curve; the muzzle point is a
    /// child of the weapon and follows it.
    /// </summary>
    private static readonly string[] MovedTogether = { HandWeaponModels.ArmsNode, HandWeaponModels.WeaponNode, HandWeaponModels.MagazineNode };

    /// <summary>Moves arms, weapon and magazine together, so the hands never leave the grip.</summary>
    private static void Key(AnimationClip clip, float time, Vector3 offset, Vector3 euler)
    {
        foreach (var node in MovedTogether)
            clip.Curve(node).AddPosition(time, offset).AddRotation(time, euler);
    }
}
