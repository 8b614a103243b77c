/*
 * Gives the player's weapon its view of the battle and decides what a bullet does to the thing it
 * struck. FireHit goes by the tag of the struck object's root: an NPC takes the damage, an oil can
 * is marked to blow up, and the rest gets a hit effect. The remaining members pass calls on to
 * Weapon and hold no state, so a weapon switch or a scope change shows at once.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.NpcAnim;

namespace Marrowfield.Battle;

/// <summary>
/// The battle as the player's weapon sees it, the resolution of a bullet hit, and the weapon's members that
/// the HUD, the stages, the tutorial and the NPCs reach through the controller.
/// </summary>
public abstract partial class VantorGameSceneBase : IWeaponBattle
{
    VantorGameState IWeaponBattle.GameState => m_GameState;
    VantorGunCenter? IWeaponBattle.GunCenter => m_GunCenter;
    VantorPerfabManager? IWeaponBattle.PerfabManager => m_PerfabManager;
    VantorCamera? IWeaponBattle.Camera => m_CameraScript;
    VantorGameUI? IWeaponBattle.Hud => m_GameSceneUI;
    bool IWeaponBattle.m_bGameOver => m_bGameOver;
    Vector3 IWeaponBattle.m_v3SniperPosition => m_v3SniperPosition;
    Vector3 IWeaponBattle.m_v3SniperForwards => m_v3SniperForwards;

    public iWeapon? m_CurrWeapon => Weapon.m_CurrWeapon;
    public bool m_bAim => Weapon.m_bAim;
    public float m_fCurCrossDis => Weapon.m_fCurCrossDis;
    public bool IsAim() => Weapon.m_bAim;
    public void Aim(Vector2 v2Point) => Weapon.Aim(v2Point);
    public void CloseAim() => Weapon.CloseAim();
    public void SetAutoShoot(bool bAuto) => Weapon.SetAutoShoot(bAuto);
    public bool SwitchWeapon() => Weapon.SwitchWeapon();
    public void UpdateCurrWeapon(float deltaTime) => Weapon.UpdateCurrWeapon(deltaTime);
    public void UpdateAutoShoot(float deltaTime) => Weapon.UpdateAutoShoot(deltaTime);

    /// <summary>The special attack; on stages 0 and 1 the air strike.</summary>
    public virtual void AC130() => Weapon.AC130();

    /// <summary>
    /// Tag and ModelInfo are read from the root, because the ray may strike a child object. An NPC
    /// or can whose id is no longer registered swallows the bullet with no effect or sound.
    /// </summary>
    public virtual void FireHit(Ray ray, RaycastHit hit, bool bMakeSound)
    {
        var root = hit.Transform.Root.GameObject;
        if (root.Tag == BattleTags.NPC)
        {
            var modelInfo = root.GetComponent<ModelInfo>();
            if (modelInfo == null) return;
            var npc = GetNPC(modelInfo.m_nUID);
            if (npc == null || npc.IsDead() || npc.IsSafe()) return;
            // Innocents are hit only while m_nCurrWeaponToolID is -1; otherwise the bullet is
            // dropped before it counts as a hit.
            if (npc.IsInnocents() && m_GameState.m_nCurrWeaponToolID != -1) return;
            m_GameState.m_nHitNum++;
            // With no weapon in hand the damage is 0, yet the hit has been counted.
            npc.OnHit(ray, hit, m_CurrWeapon?.m_fSD ?? 0f);
            PlayAudio("FxBodyHit02");
            return;
        }
        if (root.Tag == BattleTags.OIL)
        {
            var modelInfo = root.GetComponent<ModelInfo>();
            if (modelInfo == null) return;
            var can = GetOilCan(modelInfo.m_nUID);
            if (can == null) return;
            can.m_bBoom = true;
            AddGunHitEffect(hit.Point);
            PlayAudio("FxMetalHit01");
            return;
        }
        AddGunHitEffect(hit.Point);
        // The part name matches anywhere and by case, so "car_door" rings as metal and "Car" does
        // not; root names must match in full.
        if (hit.GameObject.Name.Contains("car", StringComparison.Ordinal)
            || root.Name is "Bunker" or "Tarv-well" or "Tarv-container")
            PlayAudio("FxMetalHit01");
    }
}
