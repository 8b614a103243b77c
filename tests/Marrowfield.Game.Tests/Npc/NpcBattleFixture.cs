/*
 * Provides the battle that NPC code talks to through INpcBattle, built from real game data and
 * simple fakes. The constructor prepares the world, templates, grid and kinds; Spawn makes an NPC
 * and registers it; Step then drives the clock, the NPCs and the engine in that order. Effects
 * such as sounds, blood, noises and explosions are only recorded in lists, so tests can inspect
 * them but they act on nobody. Settings such as Tower, Aiming or m_v3EndPoint can be changed
 * before or between steps.
 */
using System.Numerics;
using Marrowfield.Content.Figures;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;
using Marrowfield.Services;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Npc;

/// <summary>
/// A battle for NPCs without the battle controller: the real figure templates, kind records, a registry,
/// a walk grid and a way-point map, and fakes for the tower, the mines and the camera.
/// </summary>
public sealed class NpcBattleFixture : INpcBattle, IDisposable
{
    // Kind ids used by the tests: one per model type, with the same id as the type.
    public const float DefaultSize = 0.4f;

    private readonly TestWorld _test;
    private readonly Dictionary<int, ZombieBaseInfo> _kinds = new();
    /// <summary>
    /// Finds NPCs by uid, while _order keeps them in the order of registration. Both hold the same
    /// NPCs, so Register and Step must change them together.
    /// </summary>
    private readonly Dictionary<int, VantorNpc> _registry = new();
    private readonly List<VantorNpc> _order = new();
    /// <summary>
    /// Snapshot reused on each frame of Step, so that _order may change while NPCs are being
    /// updated.
    /// </summary>
    private readonly List<VantorNpc> _walk = new();
    private int _nextUid = 1;

    /// <summary>A 40 x 40 grid of 1-unit cells centred on the origin; every cell walkable unless a test blocks it.</summary>
    public NpcBattleFixture(string? gridRows = null, int seed = 1234)
    {
        _test = new TestWorld(seed);
        // Must come before LoadGrid, which takes its world from World.Current.
        World.MakeCurrent();
        FigureLibrary.Install(World);
        GameState = new VantorGameState();
        GameState.Initialize();
        GameState.LoadAnimInfo();
        var registryObject = new GameObject(World, "PerfabManager");
        PerfabManager = registryObject.AddComponent<VantorPerfabManager>();
        // Prepares one icon, so the first request is met from the pool and an icon given back is
        // handed out again.
        if (PerfabManager.HelpAnim is { } help) HelpIcons = new TemplatePool(World, help, prepared: 1);
        GridInfoCenter = LoadGrid(gridRows ?? OpenGrid());
        WayPointCenter = new VantorWayPointCenter();
        // Gives each type from 1 to 11 a kind with the same id, so tests can spawn by casting an
        // NpcType. Other ids, such as 40, have to be added first.
        for (int type = 1; type <= 11; type++) AddKind(type, type, AiTypeOf(type));
    }

    public World World => _test.World;
    public MemoryLogSink Log => _test.Log;
    public List<string> Sounds { get; } = new();
    public List<Vector3> Blood { get; } = new();
    public List<(Vector3 At, float Range, int Ignore)> Noises { get; } = new();
    public FakeTower? Tower { get; set; }
    public List<FakeThrownMine> ThrownMines { get; } = new();
    /// <summary>
    /// By default every world point lands in the middle of a 960 x 640 screen.
    /// </summary>
    public Func<Vector3, Vector3> Projector { get; set; } = _ => new Vector3(480f, 320f, 10f);
    public bool LandMineReady { get; set; }
    public float Clock { get; set; }

    public static string OpenGrid() => string.Concat(Enumerable.Repeat("<node x=\"" + string.Join(",", Enumerable.Repeat("0", 40)) + "\" />", 40));

    /// <summary>
    /// Stores the record under its id, replacing an earlier one. Tests lean on these defaults: 100
    /// life dies to a hit of 1000, the attack range is 1 and a freeze lasts 1 second. The returned
    /// record is the stored instance, so changing it changes the kind.
    /// </summary>
    public ZombieBaseInfo AddKind(int id, int type, NpcAiType ai, float life = 100f, float speed = 0.5f)
    {
        var kind = new ZombieBaseInfo
        {
            m_nID = id,
            m_nType = type,
            m_nAiType = (int)ai,
            m_fLife = life,
            m_fSize = DefaultSize,
            m_fMoveSpeed = speed,
            m_fDamage = 10f,
            m_fAtkSpeed = 1f,
            m_fAtkRange = 1f,
            m_fWarnRange = 100f,
            m_fFreezeTime = 1f,
        };
        _kinds[id] = kind;
        return kind;
    }

    /// <summary>
    /// The arms are tried from top to bottom, and whatever matches none of them becomes a smart
    /// zombie.
    /// </summary>
    public static NpcAiType AiTypeOf(int type) => type switch
    {
        (int)NpcType.ZombieDog => NpcAiType.ZombieDog,
        >= 7 and <= 10 => NpcAiType.Innocents,
        (int)NpcType.ZombiePredator => NpcAiType.ZombieJump,
        _ => NpcAiType.ZombieSmart,
    };

    /// <summary>Makes and registers an NPC of a kind through the spawners' factory.</summary>
    public T Spawn<T>(int kindId, Vector3 at, int startZone = 1, bool climbOut = false) where T : VantorNpc
    {
        // The uid is used up even when the factory returns null and this throws. The NPC is
        // registered before the cast, so a wrong T fails with the NPC already in the battle.
        int uid = _nextUid++;
        var npc = NpcFactory.Spawn(this, kindId, uid, at, startZone, climbOut) ?? throw new InvalidOperationException("spawn failed");
        Register(npc);
        return (T)npc;
    }

    /// <summary>
    /// Expects a uid not yet in use: the dictionary would replace the earlier NPC while the list
    /// would keep both. NextUid supplies one for NPCs made outside Spawn.
    /// </summary>
    public void Register(VantorNpc npc)
    {
        _registry[npc.m_nUID] = npc;
        _order.Add(npc);
    }

    public int NextUid() => _nextUid++;

    /// <summary>Steps the battle clock, every NPC and the engine, removing NPCs that ask for it.</summary>
    public void Step(int frames = 1, float seconds = WorldFlow.Frame)
    {
        for (int f = 0; f < frames; f++)
        {
            // The clock moves first, so NPCs see the new time during their update.
            Clock += seconds;
            _walk.Clear();
            // An NPC registered during this frame is not in the snapshot and gets its first update
            // in the next one.
            _walk.AddRange(_order);
            foreach (var npc in _walk)
            {
                npc.Update(seconds);
                if (!npc.m_bNeedDestroy) continue;
                // The NPC leaves both collections before Destroy, so lookups made during its
                // destruction no longer find it.
                _registry.Remove(npc.m_nUID);
                _order.Remove(npc);
                npc.Destroy();
            }
            // The engine steps last, after all NPC updates and removals of the frame.
            World.Step(seconds);
        }
    }

    /// <summary>One frame of <see cref="Step"/>, for the shared waits: <c>WorldFlow.StepUntil(..., battle.Frame())</c>.</summary>
    public Action Frame(float seconds = WorldFlow.Frame) => () => Step(1, seconds);

    /// <summary>
    /// Feeds the grid through the real loader by registering a template that carries the XML. The
    /// template id and the id given to LoadData must both be 9. Anchor 20,20 with a cell width of 1
    /// puts the origin at the corner of cell (20, 20), so cell 21 spans 1 to 2.
    /// </summary>
    private static VantorGridInfoCenter LoadGrid(string rows)
    {
        var xml = "<Grid widthcount=\"40\" heightcount=\"40\" width=\"1\" anchor=\"20,20\">" + rows + "</Grid>";
        var world = World.Current;
        world.Assets.AddTemplate(VantorGridInfoCenter.TemplatePath + "9", w =>
        {
            var obj = new GameObject(w, "GridInfoConfig");
            obj.AddComponent<VantorGridInfoConfig>().m_XmlFile = new TextAsset("grid", System.Text.Encoding.UTF8.GetBytes(xml));
            return obj;
        });
        var grid = new VantorGridInfoCenter();
        grid.Initialize();
        grid.LoadData(9);
        return grid;
    }

    public void Dispose() => _test.Dispose();

    // INpcBattle.
    public VantorGameState GameState { get; }
    public VantorPerfabManager? PerfabManager { get; }
    public VantorWayPointCenter? WayPointCenter { get; }
    public VantorGridInfoCenter? GridInfoCenter { get; }
    public CDataCollectManager? DataCollect => null;
    public VantorGameUI? Hud => null;
    /// <summary>
    /// An unknown id gives null, as does GetNPC for an NPC that has already been removed.
    /// </summary>
    public ZombieBaseInfo? GetZombieBaseInfo(int nID) => _kinds.GetValueOrDefault(nID);
    public VantorNpc? GetNPC(int nUID) => _registry.GetValueOrDefault(nUID);
    /// <summary>
    /// The live list, not a copy: its order is the registration order that target searches depend
    /// on.
    /// </summary>
    public IReadOnlyList<VantorNpc> Npcs => _order;
    public float m_fGameTimeTotal => Clock;
    public bool m_bGameOver { get; set; }
    public Vector3 m_v3LastDeadInno { get; set; }
    public Vector3 m_v3EndPoint { get; set; } = new(0f, 0f, 15f);
    public float m_fWarningDis { get; set; } = 5f;
    public int m_nMaxKillInnoNum { get; set; } = 3;
    public iWeaponInfoBase? CurrentWeaponInfo { get; set; }
    public bool Aiming { get; set; }
    public bool IsAim() => Aiming;
    public void PlayAudio(string sName) => Sounds.Add(sName);
    public TemplatePool? HelpIcons { get; }
    public void AddBloodEffect(Vector3 point) => Blood.Add(point);
    /// <summary>
    /// This, the head pop and the explosion go into Sounds as plain text, so that list holds more
    /// than the names given to PlayAudio.
    /// </summary>
    public void AddMachineGunDead(Vector3 point) => Sounds.Add("machine-gun remains");
    public void AddHeadShootDeath(Vector3 v3Pos, Vector3 v3Dir) => Sounds.Add("head pop");
    public void AddExplosion(ObjectTemplate? template, Vector3 position) => Sounds.Add("explosion");
    public List<(Vector3 At, float Range, float Damage)> Booms { get; } = new();
    /// <summary>
    /// Records the blast without hurting anyone, and bIgnore is not kept.
    /// </summary>
    public void Boom(Vector3 v3DamSource, float fRange, float fDamage, bool bIgnore) => Booms.Add((v3DamSource, fRange, fDamage));
    public void SoundStrike(Vector3 v3SoundPos, float fEffectDis, int igoreuid) => Noises.Add((v3SoundPos, fEffectDis, igoreuid));
    public INpcTower? GetBunkerScript() => Tower;
    public GameObject? GetTNT() => null;
    public bool IsLandMineReady => LandMineReady;
    public void SetLandMineUsed() => LandMineReady = false;
    public IReadOnlyList<INpcThrownMine>? m_ltThrowMine => ThrownMines;
    /// <summary>
    /// Accepts only FakeThrownMine; another implementation of the interface would fail the cast.
    /// </summary>
    public void RemoveThrowMineRect(INpcThrownMine mine) => ThrownMines.Remove((FakeThrownMine)mine);
    public bool IsCameraDynamic => false;
    public int HeadShotViews { get; private set; }
    public void HeadShotCamera() => HeadShotViews++;
    public Vector3 WorldToUIPoint(Vector3 world) => Projector(world);
}

/// <summary>
/// A tower that is always active, even at zero life. Damage reaches it as a negative amount through
/// AddHP, and it counts as full from five raiders on.
/// </summary>
public sealed class FakeTower : INpcTower
{
    public readonly List<VantorNpc> Raiders = new();
    public float Life = 60f;
    public Vector3 Point;
    public float m_fSize { get; set; } = 1f;
    public float m_fAttractRange { get; set; } = 10f;
    public bool IsActive() => true;
    public bool IsDead() => Life <= 0f;
    public bool IsFull() => Raiders.Count >= 5;
    public bool IsRaidEnemy(VantorNpc npc) => Raiders.Contains(npc);
    public void AddRaidEnemy(VantorNpc npc) => Raiders.Add(npc);
    public void RemoveRaidEnemy(VantorNpc npc) => Raiders.Remove(npc);
    public Vector3 GetPostion() => Point;
    public void AddHP(float fLife) => Life += fLife;
}

/// <summary>
/// A mine with a fixed trigger area whose damage of 100 equals the default life of a kind. It owns
/// a real object in the given world.
/// </summary>
public sealed class FakeThrownMine : INpcThrownMine
{
    public FakeThrownMine(World world, Rect rect)
    {
        TriggerRect = rect;
        gameObject = new GameObject(world, "ThrowMine");
    }

    public bool m_bActive { get; set; } = true;
    public Rect TriggerRect { get; }
    public float DamageRadius => 5f;
    public float Damage => 100f;
    public GameObject gameObject { get; }
}
