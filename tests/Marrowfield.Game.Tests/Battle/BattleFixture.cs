/*
 * Starts a battle inside a TestWorld and lets tests step it, spawn NPCs and turn world points into
 * screen points. The constructor works in a fixed order: install the game, fill the state,
 * register templates, build the scene objects, then add VantorGame and run one frame.
 * StandInFigures supplies bodies for the NPC kinds, and ClipLessRifle builds a rifle template that
 * a test can pass in as content. Dispose puts the time scale back before the world goes.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Npc;
using Marrowfield.TestSupport;

namespace Marrowfield.Game.Tests.Battle;

/// <summary>
/// A running battle on a bare field: ground, the sniper camera with the soldier, the template registry,
/// and stand-in NPC kinds (100 zombie, 101 civilian, 102 dog; 103 and 104 have AI types the battle does not
/// know). The player carries the rifle (1), the automatic (11) and the rocket launcher (23).
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const int Zombie = 100, Civilian = 101, Dog = 102, NoAi = 103, UnknownAi = 104;
    public const float Frame = WorldFlow.Frame;

    public readonly TestWorld Tw;
    public readonly VantorGameApp App;
    public World World => Tw.World;
    /// <summary>
    /// Looked up through the app on each access, as are Camera and State, so the tests do not hold
    /// on to a scene the app has replaced.
    /// </summary>
    public VantorGameSceneBase Battle => App.m_GameScene!;
    public VantorCamera Camera => Battle.m_CameraScript!;
    public VantorGameState State => App.m_GameState;

    /// <summary>
    /// The setup callback runs after the defaults and can override weapons and flags. The content
    /// callback runs after the fixture's own templates are registered but before any scene object
    /// exists.
    /// </summary>
    public BattleFixture(int stage = 0, Action<VantorGameState>? setup = null, Action<World>? content = null, bool hud = false)
    {
        Tw = new TestWorld();
        GameStart.Install(Tw);
        App = VantorGameApp.GetInstance();
        var state = App.m_GameState;
        state.m_nCurStage = stage;
        // A plain battle: no first-battle intro and tutorial, no fly-in.
        state.m_bTutorial = false;
        state.SetCGFlag(stage, false);
        state.CarryWeapon(0, 1);
        state.CarryWeapon(1, 11);
        state.CarryWeapon(2, 23);
        setup?.Invoke(state);
        AddKinds(Tw.World, stage);
        StandInFigures.Install(Tw.World);
        content?.Invoke(Tw.World);
        BuildField(Tw.World, hud);
        // Added last, so the camera, the soldier and the prefab manager are there when the battle
        // runs its first frame. After the single Step the battle is already in kGaming.
        new GameObject(Tw.World, "VantorGame").AddComponent<VantorGame>();
        Step();
    }

    /// <summary>The fixture's NPC kinds, given as the stage's wave file so the battle creation reads them as it reads a stage's.</summary>
    private static void AddKinds(World world, int stage)
    {
        var kinds = new System.Text.StringBuilder("<ZombieWaveConfig><Zombie>");
        // Formatted with the invariant culture, since a life of 0.5 would otherwise be written as
        // 0,5 on a machine with decimal commas. The enums are written as their numbers.
        void Kind(int id, NpcType type, NpcAiType ai, float life) => kinds.Append(System.FormattableString.Invariant(
            $"<k id=\"{id}\" type=\"{(int)type}\" aitype=\"{(int)ai}\" life=\"{life}\" size=\"0.4\" movespeed=\"0\" damage=\"1\" atkSpeed=\"1\" atkRange=\"1\" warnRange=\"1\" freezeTime=\"0\" />"));
        Kind(Zombie, NpcType.Zombie, NpcAiType.ZombieFool, 100f);
        Kind(Civilian, NpcType.Innocents, NpcAiType.Innocents, 100f);
        Kind(Dog, NpcType.ZombieDog, NpcAiType.ZombieDog, 100f);
        Kind(NoAi, NpcType.Zombie, NpcAiType.None, 100f);
        Kind(UnknownAi, NpcType.Zombie, (NpcAiType)6, 100f);
        kinds.Append("</Zombie></ZombieWaveConfig>");
        // One path serves twice: as the text with the XML and as the template whose component
        // loads that text. The stage number is its suffix, so each stage has its own entry.
        string path = VantorZombieWaveCenter.WavePath + stage;
        world.Assets.AddText(path, kinds.ToString());
        world.Assets.AddTemplate(path, w =>
        {
            var go = new GameObject(w, "ZombieWaveConfig");
            go.AddComponent<VantorZombieWaveConfig>().m_XmlFile = w.Assets.LoadText(path);
            return go;
        });
    }

    private static void BuildField(World world, bool hud)
    {
        var ground = new GameObject(world, "gound_01") { Layer = PhysicLayer.LAYER_FLOOR };
        var box = ground.AddComponent<BoxCollider>();
        // The box is one unit high and centred at -0.5, so its top lies exactly at y = 0. Tests
        // spawn NPCs at that height and expect a landed mine to rest there.
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(600f, 1f, 600f);
        var camera = new GameObject(world, VantorGameApp.MainCameraName);
        camera.AddComponent<Camera>();
        camera.AddComponent<VantorCamera>();
        if (hud) camera.AddComponent<Marrowfield.Hud.VantorGameUI>();
        var soldier = new GameObject(world, PlayerWeapon.SoldierName);
        soldier.Transform.SetParent(camera.Transform, false);
        new GameObject(world, VantorGameSceneBase.PerfabManagerName).AddComponent<VantorPerfabManager>();
    }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>
    /// Returns the uid that Battle.GetNPC takes. A test compares it with -1 to be sure the spawn
    /// succeeded.
    /// </summary>
    public int Spawn(int kind, Vector3 at) => Battle.AddNPC(kind, at, 1);

    /// <summary>A screen point where the world point is seen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        // The depth is dropped, so the result only makes sense for a point in front of the camera.
        var p = Camera.m_Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        // Time is reached statically, so this world is made current before the scale is set. Some
        // tests end paused or in slow motion, at a scale of 0 or 0.1.
        Tw.World.MakeCurrent();
        Time.TimeScale = 1f;
        Tw.Dispose();
    }
}

/// <summary>A rifle hand model that lacks one of its clips.</summary>
internal static class ClipLessRifle
{
    /// <summary>
    /// Returns an action that fits the fixture's content parameter. The model is a root with
    /// Bone_Weapon below it and shootmouse below that. If no clip has the given name, the full set
    /// is added.
    /// </summary>
    public static Action<World> Without(string clip) => world =>
        world.Assets.AddTemplate(VantorPerfabManager.WeaponFolder + "HandSVD", w =>
        {
            var root = new GameObject(w, "HandSVD");
            var weapon = new GameObject(w, "Bone_Weapon");
            weapon.Transform.SetParent(root.Transform, false);
            new GameObject(w, "shootmouse").Transform.SetParent(weapon.Transform, false);
            var anim = root.AddComponent<Engine.Animation>();
            foreach (var c in HandClips.For(WEAPON_TYPE.SNIPER_RIFLE))
                if (c.Name != clip) anim.AddClip(c);
            return root;
        });
}

/// <summary>Figures for the NPC kinds where the game has none yet: a body and a head on the NPC layer.</summary>
internal static class StandInFigures
{
    public static void Install(World world)
    {
        foreach (var path in new[] { "NPC/ZombieBone1", "NPC/InnocentBone1", "NPC/ZombieDog" })
        {
            string full = VantorPerfabManager.Root + path;
            if (!world.Assets.HasTemplate(full)) world.Assets.AddTemplate(full, Figure);
        }
    }

    /// <summary>
    /// The body box reaches from 0.4 to 1.6 and the head box from 1.675 to 2.025, so they do not
    /// overlap and a ray at height 1.85 meets the head alone.
    /// </summary>
    private static GameObject Figure(World world)
    {
        var root = new GameObject(world, "figure");
        var hips = new GameObject(world, "Bip01");
        hips.Transform.SetParent(root.Transform, false);
        Part(world, hips, VantorNpc.BodyBoneName, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1.2f, 0.4f));
        Part(world, hips, VantorNpc.HeadBoneName, new Vector3(0f, 1.85f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
        root.AddComponent<Engine.Animation>();
        return root;
    }

    private static void Part(World world, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var part = new GameObject(world, name) { Layer = PhysicLayer.LAYER_NPC };
        // The parent is set first without keeping the world pose, so the position below is
        // relative to the Bip01 object.
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        part.AddComponent<BoxCollider>().Size = size;
    }
}
