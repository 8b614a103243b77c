/*
 * Plays out the airfield's fly-in, its timed events and the fuel truck. StartOpening begins the
 * fly-in and UpdateMovie runs it; at its end the stage is torn down, initialised again with the
 * fly-in switched off, and started. StartBattle then fixes the camera to the platform. During play
 * UpdateGameEvent starts and ends the events by m_fGameTimeTotal, while UpdateAlarmSide keeps the
 * border on the end point's side. Props are swapped by destroying one and instantiating the next,
 * so a null field means that the prop does not exist now.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// Stage 1, the airfield: the sniper rides a moving platform; a fuel truck drives in at 120 s, zombies pour
/// out of the station at 180 s and the market collapses at 360 s (each opening a start zone); the alarm
/// border follows the end point; an opening fly-in with the player's aircraft plays until it ends or is skipped.
/// </summary>
public class VantorGameScene1 : StageController
{
    /// <summary>
    /// The 488.6 in OverrunCameraEuler is a full turn past 128.6 degrees and gives the same view.
    /// </summary>
    public static readonly StageSettings Stage1 = new()
    {
        PitchMin = -20f,
        PitchMax = 80f,
        YawMin = 0f,
        YawMax = 0f,
        SkyName = "Z_sky",
        GroundNames = new[] { "Z_airport_floor01", "Z_airport_floor03", "Z_airport_floor04" },
        TruckRootName = DrivingTruckName,
        AC130Start = new Vector3(-100f, 50f, -90f),
        AC130Range = new Vector2(170f, 160f),
        AC130Space = new Vector2(20f, 20f),
        TowerSearchRadius = 30f,
        EndPoint = new Vector3(53f, 0f, -45f),
        WarningDis = 25f,
        OilCanCount = 6,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f,
        OverrunLossDelay = 4f,
        OverrunCameraPosition = new Vector3(37f, 3.45f, -34.2f),
        OverrunCameraEuler = new Vector3(-10.8f, 488.6f, 0f),
        CutsceneFov = 60f,
        Music = MusicMap02,
        MusicPlaysUntil = 30f,
    };

    public const string DrivingTruckName = "TruckScene1";
    public const string DriveClip = "Take 001";
    public const string PlatformName = "_PlaneObject";
    /// <summary>
    /// Fixed here, whereas the market's length is worked out by CutsceneTiming from the clip it
    /// plays.
    /// </summary>
    public const float StationCutsceneLength = 4f;
    public const float FlyInOverlayAfter = 5f;
    public const float AlarmRefreshTime = 1f;
    public static readonly Vector3 FlyInPosition = new(10f, 1.97f, 16.8f), FlyInForward = new(0.177f, 0.055f, -0.98f);
    public static readonly Vector3 StationCameraPosition = new(-15.8f, 0.78f, -13.34f), StationCameraEuler = new(-11f, 287f, -1.5f);
    public static readonly Vector3 MarketCameraPosition = new(51.37f, 0.78f, 14.45f), MarketCameraEuler = new(-16f, 117f, 0f);

    private GameObject? m_PathManager, m_PlaneObject;
    private PathPointMover? m_PathMover;
    private VantorMoonWalk? m_CameraMove;
    private readonly SearchLight?[] _searchLights = new SearchLight?[4];
    private FireScene? _fireScene;
    private TruckFire? m_TruckFire;
    private GameObject? m_NewTruck, m_Truck, m_TruckDestroy, m_Market, m_MarketDestroy, m_CGStation, m_CGOP, m_PlayerPlane;
    /// <summary>
    /// Set by TruckBoom. Until the first blast it is the zero vector, and the fire is created with
    /// that; Ignite brings the real place.
    /// </summary>
    private Vector3 m_v3TruckPos;
    /// <summary>
    /// Both are seconds left and count down in UpdateGameEvent: the first until the wreck replaces
    /// the exploding truck, the second until the truck has finished its drive and can be damaged.
    /// </summary>
    private float m_fTruckAnimTime, m_fTruckAnimRushTime;
    private float m_fMovieTime;
    private float m_fSlowTimeRate = 0.1f;

    public readonly StageEvent m_MarketEvent = new(360f), m_StationEvent = new(180f);
    public bool m_bTruckRushAnim, m_bTruckBoom;
    /// <summary>
    /// The side that has the border now. It is compared with the newly found side, so the HUD is
    /// called only on a change.
    /// </summary>
    public VantorGameUI.AlarmScreenSide m_AlarmSide;
    public float m_fAlarmRefreshTime = AlarmRefreshTime;

    public override StageSettings Settings => Stage1;

    /// <summary>Seconds since the fly-in began.</summary>
    public float MovieTime => m_fMovieTime;

    /// <summary>The fly-in's overlay and the station's cut-scene; gone once played.</summary>
    public GameObject? OpeningCutscene => m_CGOP;
    public GameObject? StationCutscene => m_CGStation;

    /// <summary>
    /// Runs again after the fly-in. The props that Destroy set to null are made afresh, while the
    /// platform, the path manager and the search lights belong to the scene and are kept once
    /// found.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        m_bTruckRushAnim = false;
        m_AlarmSide = VantorGameUI.AlarmScreenSide.None;
        m_fAlarmRefreshTime = AlarmRefreshTime;
        m_CameraMove = new VantorMoonWalk();
        m_PlaneObject ??= GameObject.Find(PlatformName);
        m_PathMover ??= m_PlaneObject?.GetComponent<PathPointMover>();
        m_PathManager ??= GameObject.Find(FlyInPath.PathManagerName);
        // Lights are numbered from 1 and their names alternate: i = 0 and 2 give lights 1 and 3
        // with light_01, i = 1 and 3 give lights 2 and 4 with light_02.
        for (int i = 0; i < _searchLights.Length; i++) _searchLights[i] ??= SearchLight.Find(i + 1, i % 2 == 0 ? "light_01" : "light_02");
        m_TruckFire ??= TruckFire.Create(m_PerfabManager?.m_TruckFire, m_v3TruckPos);
        m_TruckFire?.PutOut();
        if (m_Market == null && m_PerfabManager?.Market is { } market)
        {
            m_Market = GameObject.Instantiate(market);
            PlaySceneAnim(m_Market, "polie", true, 1f);
        }
        // Only the fly-in uses the aircraft, so none is made once m_bCG is off. It stays inactive
        // until StartOpening.
        if (m_PlayerPlane == null && m_bCG && m_PerfabManager?.PlayerPlane is { } plane)
        {
            m_PlayerPlane = GameObject.Instantiate(plane);
            m_PlayerPlane.SetActive(false);
        }
        _fireScene ??= FireScene.Build("Z_airport01", "Z_airport_floor03");
        _fireScene.Show(false);
    }

    public override void ResetData()
    {
        // This override resets events, flags, timers and lights. It makes no props: the market
        // comes from Initialize, the station's cut-scene from StartBattle.
        base.ResetData();
        m_MarketEvent.Reset();
        m_StationEvent.Reset();
        m_bTruckRushAnim = m_bTruckBoom = false;
        foreach (var light in _searchLights) light?.Hide();
        m_fSlowTimeRate = 0f;
        m_fTruckAnimTime = m_fTruckAnimRushTime = 0f;
    }

    public override void Destroy()
    {
        DestroyProp(ref m_PlayerPlane, true);
        DestroyProp(ref m_CGOP, false);
        DestroyProp(ref m_CGStation, false);
        DestroyProp(ref m_Truck, false);
        DestroyProp(ref m_TruckDestroy, false);
        DestroyProp(ref m_NewTruck, true);
        DestroyProp(ref m_Market, true);
        DestroyProp(ref m_MarketDestroy, true);
        if (m_TruckFire != null)
        {
            m_TruckFire.Destroy(this);
            m_TruckFire = null;
        }
        // The component sat on the truck that drove in. If it were kept, the null check in
        // EndTruckRush would hold on to it and not take the one of the next truck.
        StageTruck = null;
        base.Destroy();
    }

    /// <summary>
    /// The field is passed by reference so that it can be set to null here, which the null checks
    /// elsewhere read as leave to make the prop again. The audio has to be cleared while the object
    /// still exists.
    /// </summary>
    private void DestroyProp(ref GameObject? o, bool bClearAudio)
    {
        if (o == null) return;
        if (bClearAudio) ClearPropAudio(o);
        o.Destroy();
        o = null;
    }

    // ---- the fly-in ----

    protected override bool StartOpening()
    {
        if (!m_bCG) return false;
        m_fMovieTime = 0f;
        var camera = m_CameraScript;
        if (camera != null)
        {
            // Detached before it is placed, because StartBattle makes the camera a child of the
            // moving platform, which would otherwise carry it along during the fly-in.
            camera.Transform.SetParent(null);
            camera.Transform.Position = FlyInPosition;
            camera.Transform.Forward = FlyInForward;
        }
        Weapon.ShowHandModel(false);
        m_GameSceneUI?.ShowCross(false);
        m_GameSceneUI?.ShowGameUI(false);
        var anim = m_PlayerPlane?.GetComponent<Animation>();
        if (m_PlayerPlane != null && anim != null)
        {
            m_PlayerPlane.SetActive(true);
            if (anim["fly02"] is { } cruise)
            {
                // The lower layer puts the looping fly02 beneath fly01, so both can be started now
                // and the loop keeps running under the swoop.
                cruise.Layer = -1;
                cruise.WrapMode = WrapMode.Loop;
                cruise.Time = 0f;
                anim.Play("fly02");
            }
            if (anim["fly01"] is { } swoop)
            {
                swoop.Time = 0f;
                anim.CrossFade("fly01");
            }
        }
        if (camera != null && m_CameraMove != null) FlyInPath.Start(m_CameraMove, camera.GameObject, m_PathManager);
        m_BackGroundSound?.SetActive(false);
        if (m_CGOP == null && m_PerfabManager?.CGOP is { } overlay) m_CGOP = GameObject.Instantiate(overlay);
        // Made now but hidden; UpdateMovie shows it after 5 seconds, so the work of making it does
        // not fall in mid-flight.
        StageObjects.Show(m_CGOP, false);
        m_State = State.kGameMovie;
        return true;
    }

    public override void UpdateMovie(float deltaTime)
    {
        m_fMovieTime += deltaTime;
        if (m_fMovieTime > FlyInOverlayAfter) StageObjects.Show(m_CGOP, true);
        m_CameraMove?.Update(deltaTime);
        if (m_CameraMove != null && m_CameraMove.IsFinished(VantorMoonWalk.MoonWalkType.Begin))
        {
            DestroyProp(ref m_CGOP, false);
            // Cleared before the restart, so Initialize makes no second aircraft and StartOpening
            // returns false. Otherwise the fly-in could begin again each time it ended.
            SetPlayCG(false);
            Destroy();
            Initialize();
            ResetData();
            StartGame();
            return;
        }
        RouteTouches(null);
    }

    /// <summary>The real battle from the moving platform.</summary>
    protected override void StartBattle()
    {
        m_CameraMove = null;
        if (m_PathMover != null)
        {
            m_PathMover.Initialize("");
            m_PathMover.StartMove(-1);
        }
        var camera = m_CameraScript;
        if (camera != null && m_PlaneObject != null)
        {
            // With false the world position is not kept, and the zero local position puts the
            // camera exactly on the platform. From here on it rides along, so the platform must
            // exist before the battle starts.
            camera.Transform.SetParent(m_PlaneObject.Transform, false);
            camera.Transform.LocalPosition = Vector3.Zero;
            camera.Transform.Forward = m_PlaneObject.Transform.Forward;
        }
        base.StartBattle();
        // Made hidden at the start, so the station event only has to show it. It is destroyed when
        // that event ends, and the null check makes a new one for the next battle.
        if (m_CGStation == null && m_PerfabManager?.CGStation is { } station)
            m_CGStation = GameObject.Instantiate(station, Vector3.Zero, Quaternion.Identity);
        StageObjects.Show(m_CGStation, false);
    }

    // ---- the playing frame ----

    /// <summary>The border is drawn by the end-point rule below, not by the alarm switch.</summary>
    protected override VantorGameUI.AlarmScreenSide AlarmSide => VantorGameUI.AlarmScreenSide.None;

    protected override void OnAlarmChanged(bool alarm)
    {
        foreach (var light in _searchLights) light?.Switch(alarm);
    }

    protected override void UpdateStageExtras(float deltaTime) => UpdateAlarmSide(deltaTime);

    /// <summary>
    /// Works out the border's side at most once a second while the alarm lasts. With a full timer
    /// the first border therefore appears 1 second after the alarm begins; when the alarm ends,
    /// both sides are stopped at once.
    /// </summary>
    private void UpdateAlarmSide(float deltaTime)
    {
        var ui = m_GameSceneUI;
        if (!m_bAlarmScreen)
        {
            if (m_AlarmSide == VantorGameUI.AlarmScreenSide.None) return;
            ui?.StopAlarmScreen(VantorGameUI.AlarmScreenSide.All);
            m_AlarmSide = VantorGameUI.AlarmScreenSide.None;
            m_fAlarmRefreshTime = AlarmRefreshTime;
            return;
        }
        m_fAlarmRefreshTime -= deltaTime;
        var camera = m_CameraScript;
        // Without a camera the timer goes on falling below zero, so the side is found in the first
        // frame that has one again.
        if (m_fAlarmRefreshTime > 0f || camera == null) return;
        m_fAlarmRefreshTime = AlarmRefreshTime;
        float screenX = camera.m_Camera.WorldToScreenPoint(m_v3EndPoint).X;
        var side = AlarmSideRule.SideOf(camera.Transform.Position, camera.Transform.Forward, m_v3EndPoint, screenX, m_GameState.GetShootCenter().X);
        if (side == m_AlarmSide) return;
        // When the end point passes from the left to the right, Right is started and Left is
        // stopped, so the two borders do not stay on together.
        var other = side == VantorGameUI.AlarmScreenSide.Right ? VantorGameUI.AlarmScreenSide.Left : VantorGameUI.AlarmScreenSide.Right;
        ui?.StartAlarmScreen(side);
        ui?.StopAlarmScreen(other);
        m_AlarmSide = side;
    }

    public override void UpdateGameEvent(float deltaTime)
    {
        if (m_MarketEvent.IsDue(m_fGameTimeTotal)) StartMarketEvent();
        if (m_StationEvent.IsDue(m_fGameTimeTotal)) StartStationEvent();
        // The game time stays above 120, so it is the flag, set at the top of StartTruckRush, that
        // keeps the drive to one run.
        if (!m_bTruckRushAnim && m_fGameTimeTotal > 120f) StartTruckRush();
        if (m_fTruckAnimRushTime > 0f)
        {
            m_fTruckAnimRushTime -= deltaTime;
            if (m_fTruckAnimRushTime <= 0f) EndTruckRush();
        }
        if (m_bTruckBoom)
        {
            m_TruckFire?.Update(deltaTime);
            m_fTruckAnimTime -= deltaTime;
            // Reached in each frame after the clip has run out. The null checks let the truck be
            // removed and the wreck be made only once.
            if (m_fTruckAnimTime <= 0f)
            {
                m_fTruckAnimTime = 0f;
                DestroyProp(ref m_Truck, false);
                if (m_TruckDestroy == null && m_PerfabManager?.truck_01 is { } wreck) m_TruckDestroy = GameObject.Instantiate(wreck);
            }
        }
        if (m_MarketEvent.Tick(deltaTime))
        {
            DestroyProp(ref m_Market, true);
            if (m_MarketDestroy == null && m_PerfabManager?.Market_01 is { } ruin) m_MarketDestroy = GameObject.Instantiate(ruin);
            EndCutscene();
        }
        if (m_StationEvent.Tick(deltaTime))
        {
            DestroyProp(ref m_CGStation, false);
            EndCutscene();
        }
    }

    private void StartMarketEvent()
    {
        // At a rate of 0.1 the clip plays at speed 10, which looks normal in slow motion. With
        // cut-scenes off no clip is played, and the market stands until the plain length is over
        // and the ruin replaces it.
        float clip = m_GameState.m_bCutScenes ? PlaySceneAnim(m_Market, "polie", false, 1f / Settings.SlowTimeRate) : 0f;
        if (m_GameState.m_bCutScenes)
        {
            var (length, rate) = CutsceneTiming(clip, true, "the market");
            m_MarketEvent.Begin(length, rate);
            if (rate < 1f) BeginCutscene(MarketCameraPosition, MarketCameraEuler);
        }
        else m_MarketEvent.Begin(StageEvent.PlainLength, 1f);
        // Read back from the event, so GetSlowTimeRate agrees with whichever branch began it.
        m_fSlowTimeRate = m_MarketEvent.m_fRate;
        PlayAudio(MusicMap02);
    }

    private void StartStationEvent()
    {
        PlayAudio("MonZombieIdleGroup01");
        if (m_GameState.m_bCutScenes)
        {
            m_StationEvent.Begin(StationCutsceneLength, Settings.SlowTimeRate);
            StageObjects.Show(m_CGStation, true);
            BeginCutscene(StationCameraPosition, StationCameraEuler);
        }
        else m_StationEvent.Begin(StageEvent.PlainLength, 1f);
        m_fSlowTimeRate = m_StationEvent.m_fRate;
        PlayAudio(MusicMap02);
    }

    private void StartTruckRush()
    {
        // Set before the template is checked, so a missing one is not tried again in each frame.
        m_bTruckRushAnim = true;
        if (m_NewTruck == null && m_PerfabManager?.TruckScene1 is { } template)
        {
            m_NewTruck = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // FireHit and TruckRootName know the truck by its root name, so the instance must
            // carry exactly this one.
            m_NewTruck.Name = DrivingTruckName;
        }
        var drive = DriveState();
        if (drive == null) return;
        // DriveState gives a value only if the truck and its Animation both exist, so neither can
        // be null here.
        var anim = m_NewTruck!.GetComponent<Animation>()!;
        // Sampling at time 0 puts the truck at the start of its path at once; the clip is then
        // played at the lower speed.
        drive.Time = 0f;
        anim.Play(DriveClip);
        anim.Sample();
        drive.Speed = 0.5f;
        anim.Play(DriveClip);
        // Half speed doubles the time: a clip of 6 seconds takes 12.
        m_fTruckAnimRushTime = drive.Length * 2f;
    }

    /// <summary>The drive is over: the truck stands at its end and can now be blown up.</summary>
    private void EndTruckRush()
    {
        m_fTruckAnimRushTime = 0f;
        var drive = DriveState();
        if (drive == null) return;
        var anim = m_NewTruck!.GetComponent<Animation>()!;
        // The countdown may end a little before or after the clip does; sampling its last moment
        // puts the truck exactly at the end of the drive.
        drive.Time = drive.Length;
        anim.Play(DriveClip);
        anim.Sample();
        StageTruck ??= m_NewTruck.GetComponent<VantorTruck>();
        StageTruck?.Initialize(VantorGameScene.TruckLife);
    }

    private AnimationState? DriveState() => m_NewTruck?.GetComponent<Animation>()?[DriveClip];

    // ---- the truck ----

    public override void FireHit(Ray ray, RaycastHit hit, bool bMakeSound)
    {
        base.FireHit(ray, hit, bMakeSound);
        // While StageTruck is null, as during the drive, a hit is seen and heard but does no
        // damage.
        if (hit.Transform.Root.GameObject.Name != DrivingTruckName) return;
        AddGunHitEffect(hit.Point);
        var truck = StageTruck;
        if (truck != null && !truck.IsDead()) truck.AddHP(-(m_CurrWeapon?.m_fSD ?? 0f));
        PlayAudio("FxMetalHit01");
    }

    /// <summary>The truck component is taken only when the drive ends, so a truck still driving cannot blow up.</summary>
    public override VantorTruck? GetTruckScript() => StageTruck;

    public override void TruckBoom()
    {
        // Read before the truck that drove in is destroyed. If an exploding model is made, its own
        // place replaces this one as the centre of the explosion, the damage and the fire.
        var at = m_NewTruck?.Transform.Position ?? m_v3TruckPos;
        DestroyProp(ref m_NewTruck, true);
        if (m_Truck == null && m_PerfabManager?.truck is { } exploding)
        {
            m_Truck = GameObject.Instantiate(exploding);
            at = m_Truck.Transform.Position;
            // Stored before Shake and Ignite use it. If there is no exploding model, the time left
            // stays as it was; at 0 the wreck comes with the next UpdateGameEvent.
            m_fTruckAnimTime = PlaySceneAnim(m_Truck, VantorGameScene.TruckClip, false, 1f);
        }
        m_v3TruckPos = at;
        Effects.AddExplosion(m_PerfabManager?.m_TruckBoom, m_v3TruckPos, VantorGameScene.TruckBoomSeconds);
        m_bTruckBoom = true;
        Boom(m_v3TruckPos, VantorGameScene.TruckBoomRange, VantorGameScene.TruckBoomDamage, false);
        _fireScene?.Show(true);
        m_CameraScript?.Shake(1.5f, m_fTruckAnimTime, false, false);
        m_TruckFire?.Ignite(m_v3TruckPos, m_fTruckAnimTime);
    }

    protected override bool IsTruckWrecked() => StageObjects.IsShown(m_TruckDestroy);

    // ---- cut-scenes pause the platform ----

    protected override void OnCutsceneBegin() => m_PathMover?.Pause();
    protected override void OnCutsceneEnd() => m_PathMover?.Resume();

    public override void ReadyGameOver(Vector3 v3LookPoint)
    {
        // The camera is a child of the platform, so the platform is stopped before the base begins
        // the ending.
        m_PathMover?.Pause();
        base.ReadyGameOver(v3LookPoint);
        m_AlarmSide = VantorGameUI.AlarmScreenSide.None;
        m_fAlarmRefreshTime = AlarmRefreshTime;
    }

    public override bool IsSuperMarketAnim() => m_MarketEvent.m_bStarted;
    public override bool IsUnderWayAnim() => m_StationEvent.m_bStarted;
    public override float GetSlowTimeRate() => m_fSlowTimeRate;
    public override bool IsPlayCG() => m_bCG;
    public override void SetPlayCG(bool bValue) => m_bCG = bValue;
    public void SetFireSceneShow(bool bShow) => _fireScene?.Show(bShow);
    public GameObject? GetDrivingTruck() => m_NewTruck;
}
