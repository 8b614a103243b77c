/*
 * Hands out object templates by fixed asset path, and weapon models by id. The properties come in
 * two sorts: those going through Cached keep the template in a private field after the first
 * successful load, those going through Load ask World.Assets at each read. Awake reads ten cached
 * properties to fill their fields, then sets mapWeapon, which GetWeaponPerfab needs before it can
 * find a model. The id map itself is static, built once and shared between components.
 */
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The one place that knows the paths of the object templates a battle creates: effects, NPC models,
/// projectiles, props, vehicles, cut-scene rigs and hand-held weapon models. Sits on the battle scene's
/// "PerfabManager" object. A missing template reads as null; the caller decides what that means.
/// </summary>
public sealed class VantorPerfabManager : Component
{
    /// <summary>
    /// Being constants, both folders are joined with literal names at compile time, so reading a
    /// property builds no string.
    /// </summary>
    public const string Root = "Vantor/Perfabs/";
    public const string WeaponFolder = Root + "Weapon/";

    /// <summary>
    /// Each of these fields is null until its property first finds the template; nothing in this
    /// class clears it afterwards.
    /// </summary>
    private ObjectTemplate? m_BloodEffect, m_MachineGunDead, m_GunHitEffect, m_BulletEffect, m_GunFlightEffect;
    private ObjectTemplate? m_ThrowFlightEffect, m_RocketFire, m_MachineFire, m_RocketFireBlue;
    private ObjectTemplate? m_ZombieFrame, m_ZombieNurseFrame, m_ZombiePoliceFrame;
    private ObjectTemplate? m_Zombie, m_ZombieFat, m_ZombieDog, m_ZombieNurse, m_ZombiePolice, m_ZombieSwat, m_ZombiePredator, m_ZombiePop;
    /// <summary>
    /// Assigned at the end of Awake and nowhere else, so null here means that the component has not
    /// been set up yet.
    /// </summary>
    private IReadOnlyDictionary<int, string>? mapWeapon;

    // Effects.
    public ObjectTemplate? m_Boom01 => Load(Root + "Effect/burst_01");
    /// <summary>
    /// Despite the m_ prefix this is a property with no field behind it: each read is a new
    /// LoadTemplate call.
    /// </summary>
    public ObjectTemplate? m_Boom02 => Load(Root + "Effect/burst_02");
    public ObjectTemplate? m_BoomBlue01 => Load(Root + "Effect/burst_blue_01");
    public ObjectTemplate? m_BoomBlue02 => Load(Root + "Effect/burst_blue_02");
    public ObjectTemplate? m_BoomThrowMine => Load(Root + "Effect/burst_throwmine");
    public ObjectTemplate? m_TruckBoom => Load(Root + "Effect/truck explosion");
    public ObjectTemplate? BloodEffect => Cached(ref m_BloodEffect, Root + "Effect/svd attack");
    public ObjectTemplate? MachineGunDead => Cached(ref m_MachineGunDead, Root + "Effect/machine_attack");
    public ObjectTemplate? GunHitEffect => Cached(ref m_GunHitEffect, Root + "Effect/cement");
    public ObjectTemplate? BulletEffect => Cached(ref m_BulletEffect, Root + "Effect/Bullet");
    public ObjectTemplate? GunFlightEffect => Cached(ref m_GunFlightEffect, Root + "Effect/svd fire");
    public ObjectTemplate? ThrowFlightEffect => Cached(ref m_ThrowFlightEffect, Root + "Effect/thrower_fire");
    public ObjectTemplate? RocketFire => Cached(ref m_RocketFire, Root + "Effect/RocketFire");
    public ObjectTemplate? MachineFire => Cached(ref m_MachineFire, Root + "Effect/machine_fire");
    public ObjectTemplate? RocketFireBlue => Cached(ref m_RocketFireBlue, Root + "Effect/RocketFireBlue");
    public ObjectTemplate? m_CinderEffect => Load(Root + "Effect/Clinder");
    public ObjectTemplate? m_TruckFire => Load(Root + "Effect/combustion");
    public ObjectTemplate? m_ContainerSmoke => Load(Root + "Effect/container smoke");
    public ObjectTemplate? m_ContainerAnim => Load(Root + "Effect/Tarv-container");
    public ObjectTemplate? m_ShadowEffect => Load(Root + "Effect/Shadow");
    public ObjectTemplate? HelpAnim => Load(Root + "Effect/help_pfb");
    public ObjectTemplate? WaWaSquare => Load(Root + "Effect/WaWaSquare");

    // NPC models, projectiles and the oil can.
    public ObjectTemplate? Zombie => Cached(ref m_Zombie, Root + "NPC/ZombieBone1");
    public ObjectTemplate? ZombieFat => Cached(ref m_ZombieFat, Root + "NPC/ZombieFatBone1");
    public ObjectTemplate? ZombieDog => Cached(ref m_ZombieDog, Root + "NPC/ZombieDog");
    public ObjectTemplate? ZombieNurse => Cached(ref m_ZombieNurse, Root + "NPC/ZombieNurse");
    public ObjectTemplate? ZombiePolice => Cached(ref m_ZombiePolice, Root + "NPC/ZombiePolice");
    public ObjectTemplate? ZombieSwat => Cached(ref m_ZombieSwat, Root + "NPC/ZombieSwat");
    /// <summary>
    /// This one and ZombiePop are cached but not read in Awake, so their first reader does the
    /// load.
    /// </summary>
    public ObjectTemplate? ZombiePredator => Cached(ref m_ZombiePredator, Root + "NPC/ZombiePredator");
    public ObjectTemplate? ZombiePop => Cached(ref m_ZombiePop, Root + "NPC/ZombiePop");
    /// <summary>
    /// The four civilian models go through Load, unlike the zombie models above, and leave nothing
    /// in the component.
    /// </summary>
    public ObjectTemplate? Innocents => Load(Root + "NPC/InnocentBone1");
    public ObjectTemplate? InnocentsDoctor => Load(Root + "NPC/InnocentDoctor");
    public ObjectTemplate? InnocentsPastor => Load(Root + "NPC/InnocentPastor");
    public ObjectTemplate? InnocentsPlumber => Load(Root + "NPC/InnocentPlumber");
    public ObjectTemplate? OilCan => Load(Root + "NPC/OilCan");
    public ObjectTemplate? Rocket01 => Load(Root + "NPC/Rocket");
    public ObjectTemplate? RocketBlue => Load(Root + "NPC/RocketBlue");
    public ObjectTemplate? AC130 => Load(Root + "NPC/AC130");
    /// <summary>
    /// The three frame templates are cached too, but Awake leaves them to their first read.
    /// </summary>
    public ObjectTemplate? ZombieFrame => Cached(ref m_ZombieFrame, Root + "NPCFrame/_ZombieFrame1");
    public ObjectTemplate? ZombieNurseFrame => Cached(ref m_ZombieNurseFrame, Root + "NPCFrame/_ZombieNurseFrame");
    public ObjectTemplate? ZombiePoliceFrame => Cached(ref m_ZombiePoliceFrame, Root + "NPCFrame/_ZombiePoliceFrame");

    // Stage vehicles, buildings and cut-scene rigs.
    public ObjectTemplate? TruckScene1 => Load(Root + "Others/TruckScene1");
    public ObjectTemplate? truck => Load(Root + "Others/truck");
    public ObjectTemplate? truck_01 => Load(Root + "Others/truck_01");
    public ObjectTemplate? Market => Load(Root + "Others/Market");
    public ObjectTemplate? Market_01 => Load(Root + "Others/Market_01");
    public ObjectTemplate? ThrowMine => Load(Root + "Others/ThrowMine");
    public ObjectTemplate? PlayerPlane => Load(Root + "Others/PlayerPlane");
    public ObjectTemplate? CGStation => Load(Root + "CustomCG/Station_CG");
    public ObjectTemplate? CGOP => Load(Root + "CustomCG/OP_CG");
    public ObjectTemplate? AppearPredator => Load(Root + "CustomCG/AppearPredator_CG");
    public ObjectTemplate? AppearWaWa => Load(Root + "CustomCG/AppearWaWa_CG");

    /// <summary>The hand-held model of a weapon; null before the component's creation and for ids without one.</summary>
    public ObjectTemplate? GetWeaponPerfab(int nWeaponID)
    {
        if (mapWeapon == null || !mapWeapon.TryGetValue(nWeaponID, out var model)) return null;
        // Id 27, for example, gives "HandM99_416_Barrett" and so the path
        // "Vantor/Perfabs/Weapon/HandM99_416_Barrett". No field keeps the result, so the next call
        // asks for it again.
        return World.Assets.LoadTemplate(WeaponFolder + model);
    }

    /// <summary>
    /// Reading a property is what fills its field, so the discarded reads below are the preload
    /// itself. This works only for properties on Cached; one on Load would leave nothing behind in
    /// the component. A template that is missing now stays null and is looked up again at its next
    /// read.
    /// </summary>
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
        // From here on GetWeaponPerfab can find models; before this it gives null for any id.
        mapWeapon = WeaponModels;
    }

    /// <summary>The hand-model name of every weapon id that has one.</summary>
    public static IReadOnlyDictionary<int, string> WeaponModels { get; } = BuildWeaponMap();

    /// <summary>
    /// Runs once, when the static WeaponModels property is initialised, not once per component.
    /// </summary>
    private static Dictionary<int, string> BuildWeaponMap()
    {
        var map = new Dictionary<int, string>();
        void Add(string model, params int[] ids)
        {
            // The indexer overwrites, so an id listed under two models would silently take the
            // later one, where Dictionary.Add would throw.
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
        // Ids are the keys, so several can share a model, as 9, 10 and 30 do here, while an id has
        // just one model.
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
        // Id 39 is passed over, so GetWeaponPerfab gives null for it.
        Add("HandM2BH", 40);
        Add("HandMine_Launcher", 41);
        return map;
    }

    // Callers give whole constant paths: one built at each read made a string each time an effect was shown.
    private ObjectTemplate? Load(string path) => World.Assets.LoadTemplate(path);

    /// <summary>Loads once while found; a missing template is looked up again on the next read.</summary>
    private ObjectTemplate? Cached(ref ObjectTemplate? field, string path) => field ??= Load(path);
}
