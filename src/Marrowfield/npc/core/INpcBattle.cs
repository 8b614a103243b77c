using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Services;

namespace Marrowfield.Npc;

/// <summary>
/// What an NPC needs of the battle that owns it: the registry, the stage data, the clock and end flags,
/// effects, sounds, blasts and noises, the tower, the mines, the camera and the HUD. The battle controller
/// implements it and hands itself to every NPC it creates.
/// </summary>
public interface INpcBattle
{
    VantorGameState GameState { get; }
    VantorPerfabManager? PerfabManager { get; }
    VantorWayPointCenter? WayPointCenter { get; }
    VantorGridInfoCenter? GridInfoCenter { get; }
    CDataCollectManager? DataCollect { get; }
    /// <summary>The battle's HUD; null while there is none.</summary>
    VantorGameUI? Hud { get; }

    /// <summary>The kind record of a kind id, or null.</summary>
    ZombieBaseInfo? GetZombieBaseInfo(int nID);
    VantorNpc? GetNPC(int nUID);
    /// <summary>The registered NPCs in the registry's iteration order.</summary>
    IReadOnlyList<VantorNpc> Npcs { get; }

    /// <summary>Seconds of scaled battle time.</summary>
    float m_fGameTimeTotal { get; }
    bool m_bGameOver { get; set; }
    Vector3 m_v3LastDeadInno { get; set; }
    Vector3 m_v3EndPoint { get; }
    float m_fWarningDis { get; }
    int m_nMaxKillInnoNum { get; }

    /// <summary>The catalogue record of the carried weapon, or null without one.</summary>
    iWeaponInfoBase? CurrentWeaponInfo { get; }
    /// <summary>The player looks through the scope.</summary>
    bool IsAim();

    void PlayAudio(string sName);
    /// <summary>The call-for-help icons civilians take while attacked and give back after; null without the icon.</summary>
    TemplatePool? HelpIcons { get; }
    void AddBloodEffect(Vector3 point);
    void AddMachineGunDead(Vector3 point);
    void AddHeadShootDeath(Vector3 v3Pos, Vector3 v3Dir);
    /// <summary>An explosion effect from the template at the point; nothing without a template.</summary>
    void AddExplosion(ObjectTemplate? template, Vector3 position);
    /// <summary>Area damage to every living NPC within the range; civilians are spared when bIgnore is set.</summary>
    void Boom(Vector3 v3DamSource, float fRange, float fDamage, bool bIgnore);
    /// <summary>A noise heard by willing zombies within the distance, except the NPC with the given uid.</summary>
    void SoundStrike(Vector3 v3SoundPos, float fEffectDis, int igoreuid);

    INpcTower? GetBunkerScript();
    /// <summary>The stage's land-mine object, or null.</summary>
    GameObject? GetTNT();
    /// <summary>The land mine is armed and not yet used.</summary>
    bool IsLandMineReady { get; }
    void SetLandMineUsed();
    /// <summary>The landed, armed thrown mines, in the order they landed; null while the battle keeps none.</summary>
    IReadOnlyList<INpcThrownMine>? m_ltThrowMine { get; }
    void RemoveThrowMineRect(INpcThrownMine mine);

    /// <summary>The battle camera is flying (no markers are placed meanwhile).</summary>
    bool IsCameraDynamic { get; }
    /// <summary>Starts the battle camera's head-shot close-up.</summary>
    void HeadShotCamera();
    /// <summary>
    /// A world point in the HUD's UI units (origin bottom-left, Z the distance in front of the camera); a point
    /// behind the camera comes out far off the screen.
    /// </summary>
    Vector3 WorldToUIPoint(Vector3 world);
}

/// <summary>The defence tower as the zombies see it.</summary>
public interface INpcTower
{
    float m_fSize { get; }
    float m_fAttractRange { get; }
    bool IsActive();
    bool IsDead();
    /// <summary>Five raiders are attacking it.</summary>
    bool IsFull();
    bool IsRaidEnemy(VantorNpc npc);
    void AddRaidEnemy(VantorNpc npc);
    void RemoveRaidEnemy(VantorNpc npc);
    /// <summary>The point attackers walk to.</summary>
    Vector3 GetPostion();
    void AddHP(float fLife);
}

/// <summary>A thrown mine that has landed and armed.</summary>
public interface INpcThrownMine
{
    bool m_bActive { get; }
    /// <summary>Trigger rectangle on the ground plane (x, z).</summary>
    Rect TriggerRect { get; }
    float DamageRadius { get; }
    float Damage { get; }
    GameObject gameObject { get; }
}
