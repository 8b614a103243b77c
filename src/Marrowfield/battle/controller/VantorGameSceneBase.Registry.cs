/*
 * Forwards calls to the battle's registry and effects, so callers need only the controller. Both
 * objects exist from construction, but Initialize fills them through their Create methods and
 * Destroy empties them, so these members belong between the two. The one method with steps of its
 * own is StepNpcsWithoutAlarm, a reduced playing frame.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>The registry's and the effects' members that spawners, stages, NPCs, props and devices reach through the controller.</summary>
public abstract partial class VantorGameSceneBase
{
    public const float OilCanDamage = BattleRegistry.OilCanDamage;
    public const float OilCanRange = BattleRegistry.OilCanRange;

    /// <summary>
    /// The three collections are read from the registry on each access and may be null, so callers
    /// should check them and not keep a reference beyond the battle.
    /// </summary>
    public Dictionary<int, VantorNpc>? m_NPCMap => Registry.m_NPCMap;
    public Dictionary<int, VantorOilCan>? m_OilCanMap => Registry.m_OilCanMap;
    public List<VantorThrowMine>? m_ltThrowMine => Registry.m_ltThrowMine;

    public int AddNPC(int nID, Vector3 v3Pos, int nStartZone) => Registry.AddNPC(nID, v3Pos, nStartZone);
    public bool IsMaxNPC() => Registry.IsMaxNPC();
    public VantorNpc? GetNPC(int nUID) => Registry.GetNPC(nUID);
    public void RemoveNPC(VantorNpc obj) => Registry.RemoveNPC(obj);
    public void ClearNPC() => Registry.ClearNPC();
    public void AddOilCan(float fDamage, float fRange) => Registry.AddOilCan(fDamage, fRange);
    public VantorOilCan? GetOilCan(int nUID) => Registry.GetOilCan(nUID);
    public void Boom(Vector3 v3DamSource, float fRange, float fDamage, bool bIgnore) => Registry.Boom(v3DamSource, fRange, fDamage, bIgnore);
    public void SoundStrike(Vector3 v3SoundPos, float fEffectDis, int igoreuid) => Registry.SoundStrike(v3SoundPos, fEffectDis, igoreuid);
    public void AddThrowMineRect(VantorThrowMine mine) => Registry.AddThrowMineRect(mine);
    public void RemoveThrowMineRect(VantorThrowMine mine) => Registry.RemoveThrowMineRect(mine);

    public void AddGunHitEffect(Vector3 point) => Effects.AddGunHitEffect(point);
    public void AddBloodEffect(Vector3 point) => Effects.AddBloodEffect(point);
    public void AddMachineGunDead(Vector3 point) => Effects.AddMachineGunDead(point);
    public void AddCinderEffect(Vector3 scr) => Effects.AddCinderEffect(scr);
    public void AddHeadShootDeath(Vector3 v3Pos, Vector3 v3Dir) => Effects.AddHeadShootDeath(v3Pos, v3Dir);
    public void AddExplosion(ObjectTemplate? template, Vector3 position) => Effects.AddExplosion(template, position);
    public void AddGunFlightEffect(FIRE_EFFECT_TYPE type, GameObject muzzle, Vector3 dir) => Effects.AddGunFlightEffect(type, muzzle, dir);

    /// <summary>The NPC and oil-can part of the playing frame without the alarm (the intro and the tutorial).</summary>
    protected void StepNpcsWithoutAlarm(float deltaTime)
    {
        // The returned alarm flag is dropped on purpose of this variant: PlayingFrame hands it to
        // UpdateAlarm, which shows the red edge and plays the alarm. The order matches
        // PlayingFrame, with finished NPCs removed only after all have been stepped.
        Registry.UpdateAllNpcs(deltaTime);
        Registry.RemoveFinishedNpcs();
        Registry.UpdateOilCans(deltaTime);
    }
}
