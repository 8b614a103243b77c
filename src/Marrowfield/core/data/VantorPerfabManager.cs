using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The one place that knows the paths of the object templates a battle creates: effects, NPC models,
/// projectiles, props, vehicles, cut-scene rigs and hand-held weapon models. Sits on the battle scene's
/// "PerfabManager" object. A missing template reads as null; the caller decides what that means.
/// </summary>
public sealed class VantorPerfabManager : Component
{
    public const string Root = "Vantor/Perfabs/";
    public const string WeaponFolder = Root + "Weapon/";

    private ObjectTemplate? m_BloodEffect, m_MachineGunDead, m_GunHitEffect, m_BulletEffect, m_GunFlightEffect;
    private ObjectTemplate? m_ThrowFlightEffect, m_RocketFire, m_MachineFire, m_RocketFireBlue;
    private ObjectTemplate? m_ZombieFrame, m_ZombieNurseFrame, m_ZombiePoliceFrame;
    private ObjectTemplate? m_Zombie, m_ZombieFat, m_ZombieDog, m_ZombieNurse, m_ZombiePolice, m_ZombieSwat, m_ZombiePredator, m_ZombiePop;
    private IReadOnlyDictionary<int, string>? mapWeapon;

    // Effects.
    public ObjectTemplate? m_Boom01 => Load("Effect/burst_01");
    public ObjectTemplate? m_Boom02 => Load("Effect/burst_02");
    public ObjectTemplate? m_BoomBlue01 => Load("Effect/burst_blue_01");
    public ObjectTemplate? m_BoomBlue02 => Load("Effect/burst_blue_02");
    public ObjectTemplate? m_BoomThrowMine => Load("Effect/burst_throwmine");
    public ObjectTemplate? m_TruckBoom => Load("Effect/truck explosion");
    public ObjectTemplate? BloodEffect => Cached(ref m_BloodEffect, "Effect/svd attack");
    public ObjectTemplate? MachineGunDead => Cached(ref m_MachineGunDead, "Effect/machine_attack");
    public ObjectTemplate? GunHitEffect => Cached(ref m_GunHitEffect, "Effect/cement");
    public ObjectTemplate? BulletEffect => Cached(ref m_BulletEffect, "Effect/Bullet");
    public ObjectTemplate? GunFlightEffect => Cached(ref m_GunFlightEffect, "Effect/svd fire");
    public ObjectTemplate? ThrowFlightEffect => Cached(ref m_ThrowFlightEffect, "Effect/thrower_fire");
    public ObjectTemplate? RocketFire => Cached(ref m_RocketFire, "Effect/RocketFire");
    public ObjectTemplate? MachineFire => Cached(ref m_MachineFire, "Effect/machine_fire");
    public ObjectTemplate? RocketFireBlue => Cached(ref m_RocketFireBlue, "Effect/RocketFireBlue");
    public ObjectTemplate? m_CinderEffect => Load("Effect/Clinder");
    public ObjectTemplate? m_TruckFire => Load("Effect/combustion");
    public ObjectTemplate? m_ContainerSmoke => Load("Effect/container smoke");
    public ObjectTemplate? m_ContainerAnim => Load("Effect/Tarv-container");
    public ObjectTemplate? m_ShadowEffect => Load("Effect/Shadow");
    public ObjectTemplate? HelpAnim => Load("Effect/help_pfb");
    public ObjectTemplate? WaWaSquare => Load("Effect/WaWaSquare");

    // NPC models, projectiles and the oil can.
    public ObjectTemplate? Zombie => Cached(ref m_Zombie, "NPC/ZombieBone1");
    public ObjectTemplate? ZombieFat => Cached(ref m_ZombieFat, "NPC/ZombieFatBone1");
    public ObjectTemplate? ZombieDog => Cached(ref m_ZombieDog, "NPC/ZombieDog");
    public ObjectTemplate? ZombieNurse => Cached(ref m_ZombieNurse, "NPC/ZombieNurse");
    public ObjectTemplate? ZombiePolice => Cached(ref m_ZombiePolice, "NPC/ZombiePolice");
    public ObjectTemplate? ZombieSwat => Cached(ref m_ZombieSwat, "NPC/ZombieSwat");
    public ObjectTemplate? ZombiePredator => Cached(ref m_ZombiePredator, "NPC/ZombiePredator");
    public ObjectTemplate? ZombiePop => Cached(ref m_ZombiePop, "NPC/ZombiePop");
    public ObjectTemplate? Innocents => Load("NPC/InnocentBone1");
    public ObjectTemplate? InnocentsDoctor => Load("NPC/InnocentDoctor");
    public ObjectTemplate? InnocentsPastor => Load("NPC/InnocentPastor");
    public ObjectTemplate? InnocentsPlumber => Load("NPC/InnocentPlumber");
    public ObjectTemplate? OilCan => Load("NPC/OilCan");
    public ObjectTemplate? Rocket01 => Load("NPC/Rocket");
    public ObjectTemplate? RocketBlue => Load("NPC/RocketBlue");
    public ObjectTemplate? AC130 => Load("NPC/AC130");
    public ObjectTemplate? ZombieFrame => Cached(ref m_ZombieFrame, "NPCFrame/_ZombieFrame1");
    public ObjectTemplate? ZombieNurseFrame => Cached(ref m_ZombieNurseFrame, "NPCFrame/_ZombieNurseFrame");
    public ObjectTemplate? ZombiePoliceFrame => Cached(ref m_ZombiePoliceFrame, "NPCFrame/_ZombiePoliceFrame");

    // Stage vehicles, buildings and cut-scene rigs.
    public ObjectTemplate? TruckScene1 => Load("Others/TruckScene1");
    public ObjectTemplate? truck => Load("Others/truck");
    public ObjectTemplate? truck_01 => Load("Others/truck_01");
    public ObjectTemplate? Market => Load("Others/Market");
    public ObjectTemplate? Market_01 => Load("Others/Market_01");
    public ObjectTemplate? ThrowMine => Load("Others/ThrowMine");
    public ObjectTemplate? PlayerPlane => Load("Others/PlayerPlane");
    public ObjectTemplate? CGStation => Load("CustomCG/Station_CG");
    public ObjectTemplate? CGOP => Load("CustomCG/OP_CG");
    public ObjectTemplate? AppearPredator => Load("CustomCG/AppearPredator_CG");
    public ObjectTemplate? AppearWaWa => Load("CustomCG/AppearWaWa_CG");

    /// <summary>The hand-held model of a weapon; null before the component's creation and for ids without one.</summary>
    public ObjectTemplate? GetWeaponPerfab(int nWeaponID)
    {
        if (mapWeapon == null || !mapWeapon.TryGetValue(nWeaponID, out var model)) return null;
        return World.Assets.LoadTemplate(WeaponFolder + model);
    }

    protected override void Awake()
    {
        // Templates every battle needs at once are loaded before it starts.
        _ = BloodEffect;
        _ = GunHitEffect;
        _ = BulletEffect;
        _ = GunFlightEffect;
        _ = Zombie;
        _ = ZombieFat;
        _ = ZombieDog;
        _ = ZombieNurse;
        _ = ZombiePolice;
        _ = ZombieSwat;
        mapWeapon = WeaponModels;
    }

    /// <summary>The hand-model name of every weapon id that has one.</summary>
    public static IReadOnlyDictionary<int, string> WeaponModels { get; } = BuildWeaponMap();

    private static Dictionary<int, string> BuildWeaponMap()
    {
        var map = new Dictionary<int, string>();
        void Add(string model, params int[] ids)
        {
            foreach (int id in ids) map[id] = model;
        }
        Add("HandSVD", 1);
        Add("HandM110", 2);
        Add("HandMcmillan_Tac_50", 3);
        Add("HandAS50", 4);
        Add("HandM99_416_Barrett", 5, 27);
        Add("HandACCURACY_INTERNATIONAL_AWSM", 6, 28);
        Add("HandM107", 7);
        Add("HandM200", 8, 29);
        Add("HandM82A1", 9, 10, 30);
        Add("HandMini-Uzi", 11);
        Add("HandG36c", 12);
        Add("HandM4A1", 13);
        Add("HandG3", 14);
        Add("HandMP5", 15, 31);
        Add("HandRPD", 16, 32);
        Add("HandAK47", 17, 18);
        Add("HandM60E4", 19, 20, 21, 33);
        Add("HandM16A4", 22, 34);
        Add("HandRPG-7", 23);
        Add("HandAT4", 24);
        Add("HandM202A1", 25, 26, 35);
        Add("HandRPG-7_02", 36);
        Add("HandAT4_02", 37);
        Add("HandM202A1_02", 38);
        Add("HandM2BH", 40);
        Add("HandMine_Launcher", 41);
        return map;
    }

    private ObjectTemplate? Load(string path) => World.Assets.LoadTemplate(Root + path);

    /// <summary>Loads once while found; a missing template is looked up again on the next read.</summary>
    private ObjectTemplate? Cached(ref ObjectTemplate? field, string path) => field ??= Load(path);
}
