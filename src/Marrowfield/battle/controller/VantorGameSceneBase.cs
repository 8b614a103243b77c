using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;
using Marrowfield.Npc;
using Marrowfield.ScreenUi;

namespace Marrowfield.Battle;

/// <summary>
/// The battle controller the application object creates for a stage, advances once per frame and destroys.
/// It owns the battle's state machine, the player's weapon, the NPC and oil-can registries, the effects and
/// the two wave spawners, drives the sniper camera and the HUD, and is what NPCs, props and devices call
/// back into. The weapon (weapons/), the registry (registry/) and the effects (effects/) are objects of their
/// own that it steps; the partial files beside this one forward what the HUD, stages, NPCs and devices call.
/// </summary>
public abstract partial class VantorGameSceneBase
{
    public enum State
    {
        kGameReady = 0,
        kGameMoonWalk = 1,
        kGameTurtorial = 2,
        kGameStart = 3,
        kGaming = 4,
        kGameOvering = 5,
        kGameOver = 6,
        kGameMovie = 7,
    }

    public enum MineState
    {
        NONE = 0,
        READY = 1,
        USED = 2,
    }

    public const string PerfabManagerName = "PerfabManager";
    public const string BackGroundSoundName = "Map01";
    public const string AlarmSound = "FxAlarmLoop01";
    public const string MusicMap01 = "MusicMap01";
    public const string MusicMap02 = "MusicMap02";
    public const float SniperFov = 45f;

    public State m_State;
    public VantorCamera? m_CameraScript;
    public VantorGameState m_GameState = null!;
    public VantorGunCenter? m_GunCenter;
    public VantorWayPointCenter? m_WayPointCenter;
    public VantorGridInfoCenter? m_GridInfoCenter;
    public VantorGameUI? m_GameSceneUI;
    public VantorZombieWaveCenter? m_ZombieWaveCenter;
    public CZombieWaveManager? m_ZobieWaveManager;
    public CZombieWaveManagerLogic? m_ZobieWaveManagerLogic;
    public VantorPerfabManager? m_PerfabManager;
    public bool m_bTutorial;
    public bool m_bCG;
    public bool m_bIsDragMouse;
    public bool m_bPause;
    public float m_fGameOveringTime;
    public int m_nMaxKillInnoNum;
    public Vector3 m_v3SniperPosition;
    public Vector3 m_v3SniperLookAt;
    public Vector3 m_v3SniperForwards;
    public float m_fSniperFov;
    public float m_fGameTimeTotal;
    public bool m_bGameOver;
    public bool m_bUseInnoKiller;
    public Vector3 m_v3LastDeadInno;
    public Vector3 m_v3EndPoint;
    public float m_fWarningDis;
    public GameObject? m_BackGroundSound;
    public bool m_bAlarmScreen;
    public MineState m_MineState;
    public bool m_isSlow;
    public bool m_bSlowScale;
    public float m_nSlowScale = 1f;
    public Vector3 m_v3CameraCurrPos, m_v3CameraCurrEuler;
    public float m_fCameraCurrFov;
    public bool m_bCameraCurrAim;
    public VantorCamera.CameraState m_CameraCurrState;
    public bool m_isShowDefenceUI;

    private readonly TouchRouter _touchRouter;

    protected VantorGameSceneBase()
    {
        _touchRouter = new TouchRouter(this);
        Weapon = new PlayerWeapon(this);
        Registry = new BattleRegistry(this);
    }

    /// <summary>The player's weapon: hand model, scope, shots, timers, switching, crosshair and the air strike.</summary>
    public PlayerWeapon Weapon { get; }

    /// <summary>NPCs and oil cans by unique id, the free oil-can points and the landed thrown mines.</summary>
    public BattleRegistry Registry { get; }

    /// <summary>The effect pools and the one-off effects.</summary>
    public BattleEffects Effects { get; } = new();
    /// <summary>The rockets of the player's launchers and the air strike.</summary>
    public RocketPool Rockets { get; } = new();

    /// <summary>The controller of the running battle, or null outside a battle.</summary>
    public static VantorGameSceneBase? Current => VantorGameApp.GetInstance().m_GameScene;

    // ---- life cycle ----

    public virtual void Initialize()
    {
        var app = VantorGameApp.GetInstance();
        m_CameraScript ??= GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorCamera>();
        m_v3SniperPosition = ConstantValue.m_v3SniperPosition;
        m_v3SniperLookAt = ConstantValue.m_v3SniperLookAt;
        m_fSniperFov = SniperFov;
        if (m_CameraScript != null)
        {
            m_CameraScript.Initialize();
            m_CameraScript.Transform.LookAt(m_v3SniperLookAt);
            m_v3SniperForwards = m_CameraScript.Transform.Forward;
        }
        if (m_GameState == null)
        {
            m_GameState = app.m_GameState;
            m_bTutorial = m_GameState.m_bTutorial;
            m_bCG = m_GameState.GetCGFlag(m_GameState.m_nCurStage);
        }
        m_GameState.ResetGameDate();
        m_GunCenter ??= app.m_GunCenter;
        m_WayPointCenter ??= app.m_WayPointCenter;
        m_GridInfoCenter ??= app.m_GridInfoCenter;
        Weapon.Initialize();
        m_nMaxKillInnoNum = m_GameState.m_nInnoKiller <= 0
            ? ConstantValue.m_nInnoKillNumBase
            : ConstantValue.m_nInnoKillNumBase + ConstantValue.m_nInnoKillerAdd;
        m_GameSceneUI ??= GameObject.Find(VantorGameApp.MainCameraName)?.GetComponent<VantorGameUI>();
        m_GameSceneUI?.Initialize();
        m_ZombieWaveCenter = app.m_ZombieWaveCenter;
        m_ZobieWaveManager ??= new CZombieWaveManager();
        m_ZobieWaveManagerLogic ??= new CZombieWaveManagerLogic();
        m_PerfabManager ??= GameObject.Find(PerfabManagerName)?.GetComponent<VantorPerfabManager>();
        Registry.Create();
        m_fWarningDis = 0f;
        m_v3EndPoint = Vector3.Zero;
        m_BackGroundSound ??= GameObject.Find(BackGroundSoundName);
        m_BackGroundSound?.SetActive(m_GameState.m_bSoundOn);
        Effects.Create(m_PerfabManager);
        Rockets.Create(m_PerfabManager);
        Weapon.InitCross(6f, 10f);
        Weapon.CrossFat(5f, 5f);
    }

    public virtual void ResetData()
    {
        m_fGameTimeTotal = 0f;
        m_bGameOver = false;
        m_bUseInnoKiller = false;
        m_v3LastDeadInno = Vector3.Zero;
        m_bIsDragMouse = m_bAlarmScreen = false;
        m_fGameOveringTime = 0f;
        SetPause(false);
        if (m_bSlowScale)
        {
            m_bSlowScale = false;
            Time.TimeScale = 1f;
            m_nSlowScale = 1f;
        }
        Registry.RefillOilCanPoints();
        StopAudio(MusicMap01);
        StopAudio(MusicMap02);
        Weapon.ResetData();
        m_isSlow = false;
    }

    /// <summary>The reference start: every stage replaces it without calling it.</summary>
    public virtual void StartGame()
    {
        ResetData();
        StartWaves();
        m_State = State.kGaming;
        var app = VantorGameApp.GetInstance();
        app.m_bSoundSwitch = true;
        app.ClearAudio(MusicMap01);
        app.ClearAudio(MusicMap02);
    }

    /// <summary>Loads the stage's waves and starts both spawners afresh.</summary>
    protected void StartWaves()
    {
        int stage = m_GameState.m_nCurStage;
        m_ZombieWaveCenter?.LoadZombieWaveInfoList(stage);
        m_ZobieWaveManager?.Initialize();
        m_ZombieWaveCenter?.LoadLogicWaveInfo(stage);
        m_ZobieWaveManagerLogic?.Initialize();
    }

    public virtual void Destroy()
    {
        Registry.Destroy();
        m_WayPointCenter = null;
        m_ZobieWaveManager?.Destroy();
        m_ZobieWaveManager = null;
        m_ZobieWaveManagerLogic?.Destroy();
        m_ZobieWaveManagerLogic = null;
        DestroyTagged(BattleTags.Rocket);
        DestroyTagged(BattleTags.ThrowMine);
        Effects.Destroy();
        Rockets.Destroy();
        // Whatever slow motion or close-up was running, nothing after the battle runs at its scale.
        ReleaseSlowScale();
        Time.TimeScale = m_bPause ? 0f : 1f;
        // At the end of a battle the result panel shows over the stage, and the collection would stall that frame;
        // what the battle held goes at the next switch (a retry or leaving), which collects.
        VantorGameApp.UnloadUnusedAssets(bCollectMemory: m_State != State.kGameOvering);
    }

    private static void DestroyTagged(string tag)
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(tag)) go.Destroy();
    }

    public void SetGameState(State state) => m_State = state;

    // ---- the frame ----

    public virtual void Update(float deltaTime)
    {
        Weapon.UpdateSwitchWeapon(deltaTime);
        Weapon.UpdateCrossAnim(deltaTime);
        Effects.Update(deltaTime);
        switch (m_State)
        {
            case State.kGameMoonWalk: UpdateMoonWalk(deltaTime); break;
            case State.kGameTurtorial: UpdateTutorial(deltaTime); break;
            case State.kGaming: UpdateGameing(deltaTime); break;
            case State.kGameMovie: UpdateMovie(deltaTime); break;
            case State.kGameOvering:
                Registry.UpdateAllNpcs(deltaTime);
                m_fGameOveringTime -= deltaTime;
                if (m_fGameOveringTime <= 0f)
                {
                    m_fGameOveringTime = 0f;
                    GameOver();
                }
                RouteTouches(null);
                break;
            case State.kGameOver:
                RouteTouches(null);
                break;
        }
    }

    public virtual void UpdateMoonWalk(float deltaTime) { }
    public virtual void UpdateTutorial(float deltaTime) { }
    public virtual void UpdateMovie(float deltaTime) { }

    /// <summary>The base part of every playing frame: battle time, its display and the keyboard.</summary>
    public virtual void UpdateGameing(float deltaTime) => StepBattleClock(deltaTime);

    private void StepBattleClock(float deltaTime)
    {
        m_fGameTimeTotal += deltaTime;
        m_GameSceneUI?.SetGameTime(m_fGameTimeTotal);
        WindowsInput();
    }

    /// <summary>
    /// The playing frame every stage runs from its <see cref="UpdateGameing"/>: the ending check, the base
    /// frame, then (unless paused) NPCs, alarm, removals, oil cans, spawners, events and the weapon; the
    /// touches last, also while paused.
    /// </summary>
    protected void PlayingFrame(float deltaTime)
    {
        if (m_bGameOver)
        {
            ReadyGameOver(m_v3LastDeadInno);
            return;
        }
        StepBattleClock(deltaTime);
        if (!m_bPause)
        {
            bool alarm = Registry.UpdateAllNpcs(deltaTime);
            UpdateAlarm(alarm);
            Registry.RemoveFinishedNpcs();
            Registry.UpdateOilCans(deltaTime);
            UpdateSpawners(deltaTime);
            UpdateGameEvent(deltaTime);
            Weapon.UpdateCurrWeapon(deltaTime);
            Weapon.UpdateAutoShoot(deltaTime);
            UpdateStageExtras(deltaTime);
        }
        // The router's own handler is play's.
        RouteTouches(_touchRouter);
    }

    /// <summary>Every touch of this frame to the HUD, then what it leaves to the state's handler (none: the HUD only).</summary>
    protected void RouteTouches(IWorldTouchHandler? handler) => _touchRouter.Route(handler);

    /// <summary>A drag as the standard routing handles it: the view turns, or the scope moves.</summary>
    public void DragLook(Vector2 delta) => _touchRouter.Look(delta.X, delta.Y);

    /// <summary>The stage's spawners; both by default.</summary>
    protected virtual void UpdateSpawners(float deltaTime)
    {
        m_ZobieWaveManager?.Update(deltaTime);
        m_ZobieWaveManagerLogic?.Update(deltaTime);
    }

    /// <summary>Whatever a stage steps after the weapon (stage 2: the gauge and the camera path).</summary>
    protected virtual void UpdateStageExtras(float deltaTime) { }

    /// <summary>The side of the red screen edge the alarm shows.</summary>
    protected virtual VantorGameUI.AlarmScreenSide AlarmSide => VantorGameUI.AlarmScreenSide.All;

    private void UpdateAlarm(bool alarm)
    {
        if (alarm == m_bAlarmScreen) return;
        m_bAlarmScreen = alarm;
        if (alarm)
        {
            m_GameSceneUI?.AddImageWarn1(ImageMsgEnum1.ZOMBIE_CLOSE);
            m_GameSceneUI?.StartAlarmScreen(AlarmSide);
            PlayAudio(AlarmSound);
        }
        else
        {
            m_GameSceneUI?.StopAlarmScreen(AlarmSide);
            StopAudio(AlarmSound);
        }
        OnAlarmChanged(alarm);
    }

    /// <summary>Stage props that follow the alarm (search lights).</summary>
    protected virtual void OnAlarmChanged(bool alarm) { }

    // ---- keyboard ----

    public void WindowsInput()
    {
        if (Input.GetKey(Key.W) || Input.GetKey(Key.S) || Input.GetKey(Key.A) || Input.GetKey(Key.D))
        {
            float h = Input.GetKey(Key.D) ? 2f : Input.GetKey(Key.A) ? -2f : 0f;
            float v = Input.GetKey(Key.S) ? -2f : Input.GetKey(Key.W) ? 2f : 0f;
            h /= Screen.Width;
            v /= Screen.Height;
            if (m_CameraScript != null)
            {
                if (m_bAim) m_CameraScript.AimMove(h, v);
                else
                {
                    m_CameraScript.YawCamera(h * VantorCamera.DragToDegrees);
                    m_CameraScript.PitchCamera(v * VantorCamera.DragToDegrees);
                }
            }
        }
        if (Input.GetKeyDown(Key.J)) SetAutoShoot(true);
        if (Input.GetKeyUp(Key.J)) SetAutoShoot(false);
    }

    // ---- pause and slow motion ----

    public virtual void SetGamePause(bool bPause)
    {
        if (bPause && m_State is State.kGameMoonWalk or State.kGameOvering or State.kGameOver or State.kGameMovie) return;
        m_GameSceneUI?.ShowGamePause(bPause);
        SetPause(bPause);
        SetPauseAudio(bPause);
        if (bPause) VantorGameApp.UnloadUnusedAssets(bCollectMemory: true);
    }

    public void SetPause(bool bPause)
    {
        if (m_bPause == bPause) return;
        m_bPause = bPause;
        Time.TimeScale = bPause ? 0f : m_bSlowScale ? m_nSlowScale : 1f;
    }

    public bool GetPause() => m_bPause;

    public void SetPauseScale(bool bSlowScale, float fScale)
    {
        if (m_bSlowScale == bSlowScale) return;
        m_bSlowScale = bSlowScale;
        Time.TimeScale = bSlowScale ? fScale : 1f;
        m_nSlowScale = bSlowScale ? fScale : 1f;
    }

    public void StartSlow(Vector3 v3Pos, Vector3 v3Euler, float fov)
    {
        var camera = m_CameraScript;
        if (camera == null) return;
        camera.ShakeEnd();
        camera.SkipAimProcess();
        // A second cut-scene starting during the first keeps the player's view as the one to go back to.
        if (!m_isSlow)
        {
            m_CameraCurrState = camera.m_CameraState;
            m_v3CameraCurrPos = camera.Transform.Position;
            m_v3CameraCurrEuler = camera.Transform.EulerAnglesWorld;
            m_fCameraCurrFov = camera.m_Camera.FieldOfView;
            m_bCameraCurrAim = Weapon.m_bAim;
            m_isShowDefenceUI = m_GameSceneUI?.IsDefenceUIShow() ?? false;
        }
        camera.m_CameraState = VantorCamera.CameraState.kMovie;
        Weapon.HoldForCutscene();
        var ui = m_GameSceneUI;
        ui?.ShowCross(false);
        ui?.ShowGameUI(false);
        ui?.ShowWarn(false);
        if (Weapon.m_bAim) ui?.HideAimUI();
        if (m_isShowDefenceUI) ui?.ShowDefenceUI(false);
        camera.Transform.Position = v3Pos;
        camera.Transform.EulerAnglesWorld = v3Euler;
        camera.m_Camera.FieldOfView = fov;
        m_isSlow = true;
    }

    public void EndSlow()
    {
        var camera = m_CameraScript;
        if (camera == null) return;
        camera.ShakeEnd();
        camera.m_CameraState = m_CameraCurrState;
        // Through the camera, so the post a shake returns to is the restored one and not the cut-scene's.
        camera.SetPosition(m_v3CameraCurrPos);
        camera.Transform.EulerAnglesWorld = m_v3CameraCurrEuler;
        camera.m_Camera.FieldOfView = m_fCameraCurrFov;
        var ui = m_GameSceneUI;
        ui?.ShowCross(true);
        Weapon.ShowAtRest();
        ui?.ShowGameUI(true);
        ui?.ShowWarn(true);
        if (m_bCameraCurrAim) Weapon.ShowScopeView();
        if (m_isShowDefenceUI) ui?.ShowDefenceUI(true);
        m_isSlow = false;
    }

    /// <summary>Lets go of a held slow-motion scale, whoever set it.</summary>
    protected void ReleaseSlowScale()
    {
        m_bSlowScale = false;
        m_nSlowScale = 1f;
        if (!m_bPause) Time.TimeScale = 1f;
    }

    // ---- the end of a battle ----

    public virtual void ReadyGameOver(Vector3 v3LookPoint)
    {
        var ui = m_GameSceneUI;
        ui?.StopAlarmScreen(VantorGameUI.AlarmScreenSide.All);
        ui?.HideBloodScreen();
        StopAudio(AlarmSound);
        // A loss during a slow-motion cut-scene must not leave the ending and the result at that scale.
        if (m_isSlow) EndSlow();
        ui?.HideMovieUI();
        ReleaseSlowScale();
        Weapon.PutAway();
        ui?.ShowCross(false);
        ui?.ShowGameUI(false);
        ui?.ShowWarn(false);
        m_CameraScript?.ShakeEnd();
        m_CameraScript?.Restore();
        m_State = State.kGameOvering;
        VantorGameApp.UnloadUnusedAssets(bCollectMemory: false);
    }

    public virtual void GameOver()
    {
        var state = m_GameState;
        state.CaculatePrice(m_fGameTimeTotal);
        state.SaveData();
        m_GameSceneUI?.ShowGameResult(true);
        if (state.m_bActivePlayer && !state.m_bUsedPriceOffActive && state.m_PriceOffState == kPriceOffState.None)
        {
            state.m_bUsedPriceOffActive = true;
            state.m_bPriceOffUIAutoDisPlay = true;
            state.m_sysTimePriceOff = World.Current.WallClock.Now;
            state.SetPriceOffState(kPriceOffState.Normal_1999_1199, ConstantValue.m_fPriceOffRemain);
            state.SaveData();
        }
        Destroy();
        var app = VantorGameApp.GetInstance();
        app.m_bSoundSwitch = false;
        app.ClearAudio(VantorGameApp.MenuMusic);
        app.PlayAudio(VantorGameApp.MenuMusic);
        // The result lines ring up their sums one after another; nothing else sounds on the result panel but its buttons.
        app.PrepareAudio(VantorGameUI.CashSound);
        m_State = State.kGameOver;
    }

    // ---- sounds and props ----

    public void PlayAudio(string sName) => VantorGameApp.GetInstance().PlayAudio(sName);
    public void StopAudio(string sName) => VantorGameApp.GetInstance().StopAudio(sName);

    public float PlaySceneAnim(GameObject? o, string sAnim, bool bStayFirst, float speed)
    {
        var anim = o?.GetComponent<Animation>();
        var clip = anim?[sAnim];
        if (anim == null || clip == null) return 0f;
        clip.Time = 0f;
        clip.Speed = bStayFirst ? 0f : speed;
        clip.WrapMode = WrapMode.Once;
        anim.Play(sAnim);
        return clip.Length;
    }

    public void ClearPropAudio(GameObject? o)
    {
        var controller = o?.GetComponent<QAudioController>();
        var audio = o?.Transform.Find(QAudioController.AudioChildName);
        if (controller == null || audio == null) return;
        for (int i = audio.ChildCount - 1; i >= 0; i--)
        {
            var child = audio.GetChild(i).GameObject;
            controller.StopAudio(child.Name);
            child.Destroy();
        }
    }

    // ---- what the stages replace ----

    public virtual Vector3 GetAC130Start() => Vector3.Zero;
    public virtual Vector2 GetAC130Range() => Vector2.Zero;
    public virtual Vector2 GetAC130Space() => Vector2.Zero;
    public virtual void TruckBoom() { }
    public virtual void UpdateGameEvent(float deltaTime) { }
    public virtual void SetPauseAudio(bool bPause) { }
    public virtual int GetTurtorialNPC() => -1;
    public virtual bool IsLidAnim() => false;
    public virtual bool IsSuperMarketAnim() => false;
    public virtual bool IsUnderWayAnim() => false;
    public virtual GameObject? GetTNT() => null;
    public virtual VantorBunker? GetBunkerScript() => null;
    public virtual VantorTruck? GetTruckScript() => null;
    public virtual float GetSlowTimeRate() => 0f;
    public virtual bool IsPlayCG() => false;
    public virtual void SetPlayCG(bool bValue) { }
    public virtual bool IsWaWaBegun() => false;
    public virtual VantorGameHelp? GetGameHelp() => null;
    public virtual bool SwitchWeaponTool() => false;
    public virtual bool IsSpecialButtonDone() => Weapon.m_bUsedACE;
    public virtual bool IsNeedClimbout(int nStartPoint) => false;

    /// <summary>The name part that marks the stage's sky objects, which rockets fly through.</summary>
    public virtual string SkyName => "sky";

    /// <summary>Exact names of the stage's ground objects, where explosions leave scorch marks.</summary>
    public virtual bool IsGroundName(string sName) => false;

    /// <summary>Root name of the stage's truck, which a player's rocket damages directly; none by default.</summary>
    public virtual string? TruckRootName => null;
}
