using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Npc;
using Marrowfield.Services;

namespace Marrowfield.Core;

/// <summary>
/// The application object, one per game world: created on first use, it owns the game state, the data
/// centres and the service queues, switches screens, plays sounds by name and drives the battle.
/// </summary>
public sealed class VantorGameApp
{
    public const string SoundControllerName = "soundcontroller";
    public const string DataCollectName = "datacollectobject";
    public const string LocalNotifyName = "localnotifyobject";
    public const string MainCameraName = Camera.MainCameraName;
    public const string ClickSound = "UIClickGeneral";
    public const string MenuMusic = "MusicMenu";

    private static readonly Action<bool, string> SignInCallback = (success, message) =>
        Debug.Log("gamecenter authenticate " + (success ? "True" : "False") + " " + message);

    // Every member is set during start-up, before the step that initialises it; a failing step still
    // leaves a usable (empty) member behind.
    public VantorGameState m_GameState = null!;
    public VantorGameSceneBase? m_GameScene;
    public VantorGunCenter m_GunCenter = null!;
    public VantorIconCenter m_IconCenter = null!;
    public VantorGridInfoCenter m_GridInfoCenter = null!;
    public VantorZombieWaveCenter m_ZombieWaveCenter = null!;
    public VantorWayPointCenter m_WayPointCenter = null!;
    public CAchievement m_Achievement = null!;
    public CRanking m_Ranking = null!;
    public GameObject m_SoundControllerObject = null!;
    private GameObject? _mainCamera;
    public QAudioController? m_SoundController;
    public bool m_bSoundSwitch;
    public CDataCollectManager m_DataCollect = null!;
    public GameObject m_DataCollectObject = null!;
    public GameObject m_LocalNotifyObject = null!;

    /// <summary>Builds the battle controller of a stage; null while a stage has none.</summary>
    public Func<int, VantorGameSceneBase?> m_BattleFactory = BattleControllerFactory.ForStage;

    private VantorGameApp() { }

    /// <summary>
    /// The application object of the running world. The first call publishes it and then initialises it,
    /// so calls made during start-up get this same, partly initialised object.
    /// </summary>
    public static VantorGameApp GetInstance()
    {
        var world = World.Current;
        if (world.Services.Find<VantorGameApp>() is { } app) return app;
        app = new VantorGameApp();
        world.Services.Install(app);
        app.Initialize(world);
        return app;
    }

    private void Initialize(World world)
    {
        Step("weapon catalogue", () => { m_GunCenter = new VantorGunCenter(); m_GunCenter.Initialize(); });
        Step("game state", () => { m_GameState = new VantorGameState(); m_GameState.Initialize(); });
        Step("icon atlas", () => { m_IconCenter = new VantorIconCenter(); m_IconCenter.Initialize(); });
        Step("sound controller", () =>
        {
            m_SoundControllerObject = PersistentObject(world, SoundControllerName);
            m_SoundController = m_SoundControllerObject.AddComponent<QAudioController>();
            m_bSoundSwitch = true;
        });
        Step("analytics object", () =>
        {
            m_DataCollectObject = PersistentObject(world, DataCollectName);
            m_DataCollectObject.AddComponent<VantorDataCollect>();
        });
        Step("notification object", () =>
        {
            m_LocalNotifyObject = PersistentObject(world, LocalNotifyName);
            m_LocalNotifyObject.AddComponent<VantorLocalNotification>();
        });
        Step("achievement queues", () =>
        {
            m_Achievement = new CAchievement();
            m_Achievement.Initialize();
            m_Ranking = new CRanking();
            m_Ranking.Initialize();
        });
        Step("stage data centres", () =>
        {
            m_GridInfoCenter = new VantorGridInfoCenter();
            m_ZombieWaveCenter = new VantorZombieWaveCenter();
            m_WayPointCenter = new VantorWayPointCenter();
        });
        Step("game service sign-in", () =>
        {
            Debug.Log("gamecenter login");
            CGameCenter.Authenticate(SignInCallback);
        });
        // The desktop window never dims the display, so there is no sleep time-out to turn off.
        Step("analytics", () => { m_DataCollect = new CDataCollectManager(); m_DataCollect.Initialize(); });
        EnsureMembers(world);
        Step("unreported results", () => { m_GameState.CheckRankAtStart(); m_GameState.CheckAchiAtStart(); });
        Step("daily return", () => CheckDailyReturn(world.WallClock.Now));
        Step("discount offer clock", () => ResumePriceOffClock(world.WallClock.Now));
        Step("first save", () => m_GameState.SaveData());
    }

    private static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            // A broken step must not leave the process-wide object half-built; the rest of start-up goes on.
            Debug.LogError("start-up step \"" + name + "\" failed: " + e);
        }
    }

    /// <summary>Fills whatever a failed step left unset with an empty member.</summary>
    private void EnsureMembers(World world)
    {
        m_GunCenter ??= new VantorGunCenter();
        m_GameState ??= new VantorGameState();
        m_IconCenter ??= new VantorIconCenter();
        m_SoundControllerObject ??= PersistentObject(world, SoundControllerName);
        m_bSoundSwitch = true;
        m_DataCollectObject ??= PersistentObject(world, DataCollectName);
        m_LocalNotifyObject ??= PersistentObject(world, LocalNotifyName);
        if (m_Achievement == null) { m_Achievement = new CAchievement(); m_Achievement.Initialize(); }
        if (m_Ranking == null) { m_Ranking = new CRanking(); m_Ranking.Initialize(); }
        m_GridInfoCenter ??= new VantorGridInfoCenter();
        m_ZombieWaveCenter ??= new VantorZombieWaveCenter();
        m_WayPointCenter ??= new VantorWayPointCenter();
        m_DataCollect ??= new CDataCollectManager { m_GameState = m_GameState };
    }

    private static GameObject PersistentObject(World world, string name)
    {
        var go = new GameObject(world, name);
        GameObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>A start on the calendar day after the previous one marks a returning player.</summary>
    private void CheckDailyReturn(DateTime now)
    {
        if (Utils.DataTimeDeltaDay(m_GameState.m_sysTimeLastLogin, now) == 1) m_GameState.m_bActivePlayer = true;
        m_GameState.m_sysTimeLastLogin = now;
    }

    /// <summary>The offer runs on the wall clock; a clock set back keeps the stored remaining time.</summary>
    private void ResumePriceOffClock(DateTime now)
    {
        if (m_GameState.m_PriceOffState == kPriceOffState.None) return;
        float d = Utils.DataTimeDelta(m_GameState.m_sysTimePriceOff, now);
        if (d <= 0f) return;
        m_GameState.m_fPriceOffTime = ConstantValue.m_fPriceOffRemain - d;
        if (m_GameState.m_fPriceOffTime <= 0f) m_GameState.SetPriceOffState(kPriceOffState.None, 0f);
    }

    public void EnterScene(SceneEnum scene, bool bNeedBack, int nBackSceneEnum)
    {
        var state = m_GameState;
        var current = state.m_CurrScene;
        Debug.Log(current + " go to " + scene);
        PlayMusic(current, scene);
        if (current == SceneEnum.kGame) DestroyScene();

        state.m_LastScene = bNeedBack && current != SceneEnum.kNone
            ? (nBackSceneEnum != 0 ? (SceneEnum)nBackSceneEnum : current)
            : SceneEnum.kNone;

        var scenes = World.Current.Scenes;
        switch (scene)
        {
            case SceneEnum.kMenu when current == SceneEnum.kOptions:
                state.m_CurrScene = SceneEnum.kMenu;
                scenes.LoadScene(SceneNames.Menu);
                break;
            case SceneEnum.kOptions:
                state.m_CurrScene = SceneEnum.kOptions;
                scenes.LoadScene(SceneNames.Option);
                m_DataCollect.AddSceneCount(dcGameSceneEnum.Option);
                break;
            case SceneEnum.kCredits:
                state.m_CurrScene = SceneEnum.kCredits;
                scenes.LoadScene(SceneNames.Credits);
                m_DataCollect.AddSceneCount(dcGameSceneEnum.Credit);
                break;
            case SceneEnum.kMenu or SceneEnum.kReady or SceneEnum.kGame or SceneEnum.kShop
                or SceneEnum.kIAP or SceneEnum.kHelp or SceneEnum.kMap:
                state.m_CurrScene = SceneEnum.kLoad;
                state.m_LoadScene = scene;
                scenes.LoadScene(SceneNames.Load);
                break;
        }
    }

    public void BackScene()
    {
        if (m_GameState.m_LastScene != SceneEnum.kNone) EnterScene(m_GameState.m_LastScene, false, 0);
        else EnterScene(SceneEnum.kMap, true, 0);
    }

    public void PlayMusic(SceneEnum currScene, SceneEnum scene)
    {
        if (!m_bSoundSwitch)
        {
            // Game over switched to the menu music itself; leaving the result screen keeps it.
            m_bSoundSwitch = true;
            return;
        }
        if (scene == SceneEnum.kGame)
        {
            ClearAudio(string.Empty);
        }
        else if (currScene == SceneEnum.kGame)
        {
            ClearAudio(MenuMusic);
            PlayAudio(MenuMusic);
        }
    }

    public void PlayAudio(string sName)
    {
        if (m_SoundControllerObject == null || !m_SoundControllerObject.IsAlive || m_SoundController == null) return;
        var camera = MainCameraObject();
        if (camera == null) return;
        var t = m_SoundControllerObject.Transform;
        t.Position = camera.Transform.Position;
        t.EulerAnglesWorld = camera.Transform.EulerAnglesWorld;
        m_SoundController.PlayAudio(sName);
    }

    /// <summary>The scene's camera object, looked up by name only when the one found last is gone.</summary>
    private GameObject? MainCameraObject()
    {
        if (_mainCamera is not { IsAlive: true, ActiveInHierarchy: true }) _mainCamera = GameObject.Find(MainCameraName);
        return _mainCamera;
    }

    public void StopAudio(string sName)
    {
        if (m_SoundControllerObject == null || !m_SoundControllerObject.IsAlive) return;
        m_SoundController?.StopAudio(sName);
    }

    /// <summary>Makes every sound event not made yet, so that no first play of a sound makes one in the middle of a battle.</summary>
    public void PrepareAudio()
    {
        if (m_SoundControllerObject == null || !m_SoundControllerObject.IsAlive) return;
        m_SoundController?.PrepareAll();
        // The result panel starts the menu music: its clip is read with the battle, not in the panel's first frame.
        PrepareAudio(MenuMusic);
    }

    /// <summary>Makes the one sound event, if it is not made yet.</summary>
    public void PrepareAudio(string sName)
    {
        if (m_SoundControllerObject == null || !m_SoundControllerObject.IsAlive) return;
        m_SoundController?.Prepare(sName);
    }

    /// <summary>Stops and removes every sound event but the click sound and <paramref name="sExcept"/>.</summary>
    public void ClearAudio(string sExcept)
    {
        Debug.Log("clearaudio except " + sExcept);
        var audio = AudioEvents();
        if (audio == null) return;
        Debug.Log("ClearAudio");
        StopEvents(audio, sExcept, remove: true);
    }

    /// <summary>
    /// Stops every sound event but the click sound and <paramref name="sExcept"/>, and keeps them made for their
    /// next play: for the ending, whose figures still fall and call out, and whose result panel starts the menu music.
    /// </summary>
    public void StopAudioExcept(string sExcept)
    {
        var audio = AudioEvents();
        if (audio != null) StopEvents(audio, sExcept, remove: false);
    }

    /// <summary>The sound controller's object holding one child per sound event made; null without it.</summary>
    private Transform? AudioEvents()
    {
        if (m_SoundControllerObject == null || !m_SoundControllerObject.IsAlive) return null;
        return m_SoundControllerObject.Transform.Find(QAudioController.AudioChildName);
    }

    private void StopEvents(Transform audio, string sExcept, bool remove)
    {
        for (int i = audio.ChildCount - 1; i >= 0; i--)
        {
            var child = audio.GetChild(i).GameObject;
            if (!child.IsAlive || child.Name == ClickSound || child.Name == sExcept) continue;
            StopAudio(child.Name);
            if (remove) child.Destroy();
        }
    }

    public void CreateScene(int nStage)
    {
        m_GridInfoCenter.Initialize();
        m_GridInfoCenter.LoadData(nStage);
        m_ZombieWaveCenter.Initialize();
        m_ZombieWaveCenter.LoadData(nStage);
        m_WayPointCenter.Initialize();
        m_WayPointCenter.LoadWayPoint(nStage);

        m_GameScene = m_BattleFactory(nStage);
        if (m_GameScene == null)
        {
            Debug.LogWarning("no battle controller for stage " + nStage);
            return;
        }
        m_GameScene.Initialize();
        m_GameScene.ResetData();
        m_GameScene.StartGame();
        UnloadUnusedAssets(bCollectMemory: true);
    }

    /// <summary>
    /// Lets go of the assets nothing holds any more; with bCollectMemory the renderer also drops what its next
    /// frame does not draw and the runtime is asked to collect, in the background, so the frame does not wait
    /// for it. The ending unloads without collecting: the stage is still on screen round it.
    /// </summary>
    public static void UnloadUnusedAssets(bool bCollectMemory)
    {
        World.Current.Assets.UnloadUnusedAssets();
        if (!bCollectMemory) return;
        World.Current.Rendering.RequestRelease();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    public void DestroyScene()
    {
        if (m_GameScene != null)
        {
            if (m_GameScene.m_GameSceneUI != null)
            {
                m_GameScene.m_GameSceneUI.Destroy();
                m_GameScene.m_GameSceneUI = null;
            }
            m_GameScene.Destroy();
            m_GameScene = null;
        }
        m_GridInfoCenter.Destroy();
        m_ZombieWaveCenter.Destroy();
        m_WayPointCenter.Destroy();
        UnloadUnusedAssets(bCollectMemory: false);
    }

    /// <summary>One battle frame: the controller, then the achievement and leaderboard queues.</summary>
    public void Loop()
    {
        float deltaTime = Time.DeltaTime;
        m_GameScene?.Update(deltaTime);
        m_Achievement.Update(deltaTime);
        m_Ranking.Update(deltaTime);
    }

    /// <summary>Application pause (true) or resume (false) during a battle.</summary>
    public void OnApplicationPause(bool bPause)
    {
        if (bPause)
        {
            m_GameScene?.SetGamePause(true);
            return;
        }
        if (m_GameState.m_nEnterGameCount != -1) m_GameState.m_nEnterGameCount++;
    }

    public int GetPrice(PowerUpEnum nType, int nReserves) => ShopPrices.GetPrice(nType, nReserves);

    public int GetCanBuyCount(GameShopStage nStage)
    {
        if (m_GameState == null || m_GunCenter == null) return 0;
        return nStage == GameShopStage.DEFENCE
            ? ShopPrices.DefenceCount(m_GameState)
            : ShopPrices.WeaponCount(m_GameState, m_GunCenter, nStage);
    }

    public int GetCanBuyCount()
    {
        if (m_GameState == null || m_GunCenter == null) return 0;
        return ShopPrices.WeaponCount(m_GameState, m_GunCenter, null) + ShopPrices.DefenceCount(m_GameState);
    }

    /// <summary>Offer-wall credit: crystals granted outside the store.</summary>
    public void OnGetCurrentyIngame(int tapPoints)
    {
        m_GameState.m_nPlayerTotalGod += tapPoints;
        m_GameState.SaveData();
        m_DataCollect.AddQCGain(tapPoints);
        m_DataCollect.AddTapjoy(tapPoints);
        GameObject.FindObjectOfType<VantorIAPUI>()?.SetPlayerGodGold(m_GameState.m_nPlayerTotalGod);
    }

    /// <summary>Offer-wall visibility: silent while it shows, the player's options afterwards.</summary>
    public void OnTapjoyContentShow(bool show)
    {
        var audio = QAudioManager.instance;
        audio.isMusicOn = !show && m_GameState.m_bMusicOn;
        audio.isSoundOn = !show && m_GameState.m_bSoundOn;
    }
}
