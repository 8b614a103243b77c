/*
 * Sets up the battle HUD without a real battle, so that tests can send it control events and read
 * back what it asked for. HudFixture creates the world and the game, attaches the HUD to the main
 * camera, and installs a FakeBattle whose Initialize finds that HUD and initialises it. The order
 * matters: stage and state come first, then the camera, then the battle.
 */
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Game.Tests.Core;
using Marrowfield.Hud;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.Hud;

/// <summary>A battle controller that only binds the HUD and records what the HUD asks of it.</summary>
internal sealed class FakeBattle : VantorGameSceneBase
{
    /// <summary>
    /// Holds the calls in order, starting with the Initialize made by the fixture itself.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool SpecialDone;
    public bool PlayCG;
    public VantorGameHelp? Help { get; set; }

    public override void Initialize()
    {
        Calls.Add("Initialize");
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_GunCenter = VantorGameApp.GetInstance().m_GunCenter;
        // The HUD is looked up once and kept, so a retry that initialises the battle again reuses
        // the same component.
        m_GameSceneUI ??= GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorGameUI>();
        m_GameSceneUI?.Initialize();
    }

    public override void ResetData() => Calls.Add("ResetData");
    public override void StartGame() => Calls.Add("StartGame");
    public override void Destroy() => Calls.Add("Destroy");
    /// <summary>
    /// Reports the strike as done at once, so IsSpecialButtonDone turns true with the first call.
    /// </summary>
    public override void AC130() { Calls.Add("AC130"); SpecialDone = true; }
    public override bool IsSpecialButtonDone() => SpecialDone;
    public override bool IsPlayCG() => PlayCG;
    public override void SetPlayCG(bool bValue) => PlayCG = bValue;
    public override VantorGameHelp? GetGameHelp() => Help;
}

/// <summary>A headless game with the battle HUD on "Main Camera" over a <see cref="FakeBattle"/>.</summary>
internal sealed class HudFixture : IDisposable
{
    public readonly TestWorld Test;
    public readonly VantorGameApp App;
    public readonly FakeBattle Battle;
    public readonly VantorGameUI Hud;

    public HudFixture(int width = 960, int height = 640, int stage = 0, Action<VantorGameState>? prepare = null)
    {
        Test = new TestWorld(width: width, height: height);
        App = GameStart.App(Test);
        App.m_GameState.m_nCurStage = stage;
        // Runs before the HUD exists, so values set here are in place when it first reads the
        // state.
        prepare?.Invoke(App.m_GameState);
        var camera = new GameObject(Test.World, VantorGameApp.MainCameraName);
        Hud = camera.AddComponent<VantorGameUI>();
        Battle = new FakeBattle { m_State = VantorGameSceneBase.State.kGaming };
        // Installed before Initialize, so the HUD can already reach this battle through the app
        // while it builds.
        App.m_GameScene = Battle;
        Battle.Weapon.m_CurrWeapon = App.m_GameState.GetUserWeapon();
        Battle.Initialize();
        Test.Step();
    }

    public World World => Test.World;
    public VantorGameState State => App.m_GameState;
    public int HD => State.m_nHDFactor;

    /// <summary>
    /// Throws when the name is unknown or the control is of another type, so a wrong lookup fails
    /// the test at once.
    /// </summary>
    public T Control<T>(string name) where T : UIControl => (T)Hud.m_control_table[name];

    public void Event(string control, UIClickButton.Command command) => Hud.OnHandleEvent(Control<UIControl>(control), (int)command, 0f, 0f);

    public void Click(string control) => Event(control, UIClickButton.Command.Click);

    public void Dispose() => Test.Dispose();
}
