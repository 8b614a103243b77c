/*
 * Plays out the farmstead's scripted events on top of StageController. Initialize finds or makes
 * the stage's objects, and ResetData puts them back to their unbroken state. During play
 * UpdateGameEvent starts and ends the two timed events by m_fGameTimeTotal, then follows the
 * truck's explosion once TruckBoom has set m_bTruckBoom. When an event's Tick reports its end, the
 * whole model gives way to the broken one. Both events write m_fSlowTimeRate, which
 * GetSlowTimeRate hands out.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// Stage 0, the farmstead: the fuel truck whose blast sets the grove on fire, the container that breaks open
/// at 180 s and the well lid at 360 s (zombies then climb out of the well), the two search lights that follow
/// the alarm, and on the first battle the intro and the tutorial.
/// </summary>
public class VantorGameScene : StageController
{
    /// <summary>
    /// TruckName is both the TruckRootName given here and the root name FireHit compares, so
    /// rockets and bullets look for the same object.
    /// </summary>
    public static readonly StageSettings Stage0 = new()
    {
        PitchMin = 8f,
        PitchMax = 53f,
        YawMin = 58f,
        YawMax = 213f,
        SkyName = "sky_01",
        GroundNames = new[] { "gound_01" },
        TruckRootName = TruckName,
        AC130Start = new Vector3(-100f, 50f, -40f),
        AC130Range = new Vector2(120f, 80f),
        AC130Space = new Vector2(10f, 10f),
        TowerSearchRadius = 10f,
        EndPoint = new Vector3(-77f, 0f, -20f),
        WarningDis = 20f,
        OilCanCount = 4,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f,
        OverrunLossDelay = 4f,
        OverrunCameraPosition = new Vector3(-54f, 0.68f, -15.3f),
        OverrunCameraEuler = new Vector3(342f, 254f, 0.2f),
        CutsceneFov = 45f,
        Music = MusicMap01,
        MusicPlaysUntil = 23f,
    };

    public const string TruckName = "truck";
    public const string TruckClip = "truck";
    public const string WreckName = "truck_01";
    public const string WellName = "Tarv-well";
    public const string WellClip = "01";
    /// <summary>
    /// Hit points of the truck; VantorGameScene1 gives its truck the same. With a weapon whose
    /// m_fSD is 5, four hits use them up, since FireHit takes off m_fSD each time.
    /// </summary>
    public const float TruckLife = 20f;
    public const float TruckBoomRange = 30f, TruckBoomDamage = 200f;
    public const int WellZone = 5;
    /// <summary>
    /// The second angle, 402, is a full turn past 42 degrees and the roll of 360 equals 0, so the
    /// view is the same as with (343, 42, 0).
    /// </summary>
    public static readonly Vector3 ContainerCameraPosition = new(-15.6f, 0.3f, 13.4f), ContainerCameraEuler = new(343f, 402f, 360f);
    public static readonly Vector3 LidCameraPosition = new(-50f, 0.3f, -24.2f), LidCameraEuler = new(364f, 165f, 360f);

    public const string MainCharName = "MainChar";

    public GameObject? m_MainChar;
    public VantorMoonWalk? m_MoonWalk;
    public int m_nTurtorialNPC = -1;
    private VantorGameHelp? m_GameHelp;

    private SearchLight? m_SearchLight1, m_SearchLight2;
    private FireScene? _fireScene;
    private TruckFire? m_TruckFire;
    private GameObject? m_Container, m_ContainerDestroy, m_ContainerAnim;
    private GameObject? m_Truck, m_TruckDestroy;
    private GameObject? m_Lid, m_LidDestroy, m_LidAnim;
    private GameObject? _sundry;
    private Vector3 m_v3TruckPos;
    private float m_fTruckAnimTime;
    private float m_fSlowTimeRate = 0.1f;

    /// <summary>The container breaking open and the well lid thrown off.</summary>
    public readonly StageEvent m_ContainerEvent = new(180f), m_LidEvent = new(360f);
    public bool m_bTruckBoom;

    public VantorGameScene()
    {
        Intro = new StageIntro(this);
        Tutorial = new TutorialPlay(this);
    }

    public override StageSettings Settings => Stage0;

    /// <summary>The intro of the first battle.</summary>
    public StageIntro Intro { get; }

    /// <summary>The tutorial frame's look round and the touches each step lets through.</summary>
    public TutorialPlay Tutorial { get; }

    /// <summary>
    /// Can be called again: the null checks keep the scene objects found earlier, while the help,
    /// the moon walk and the truck fire, which Destroy sets to null, are made anew. The truck's
    /// life is refilled on each call.
    /// </summary>
    public override void Initialize()
    {
        m_MainChar ??= StageObjects.FindRoot(MainCharName);
        // The HUD takes the tutorial from the battle while the base initialises.
        m_GameHelp ??= new VantorGameHelp();
        base.Initialize();
        StageObjects.Show(m_MainChar, false);
        m_GameHelp.Initialize();
        StageTruck?.Initialize(TruckLife);
        m_SearchLight1 ??= SearchLight.Find(1, "light_01");
        m_SearchLight2 ??= SearchLight.Find(2, "light_02");
        m_Container ??= StageObjects.FindRoot("Tarv-container_house_001");
        m_ContainerDestroy ??= StageObjects.FindRoot("Tarv-container_house_002");
        m_Truck ??= StageObjects.FindRoot(TruckName);
        // Must come before TruckFire.Create, which takes this position. TruckBoom later uses the
        // stored point for the blast, the explosion and the fire, not the truck's position at that
        // moment.
        if (m_Truck != null) m_v3TruckPos = m_Truck.Transform.Position;
        m_TruckFire ??= TruckFire.Create(m_PerfabManager?.m_TruckFire, m_v3TruckPos);
        m_TruckFire?.PutOut();
        m_TruckDestroy ??= StageObjects.FindRoot(WreckName);
        m_LidAnim ??= StageObjects.FindRoot(WellName);
        m_Lid ??= StageObjects.Child(m_LidAnim, "lid__03");
        m_LidDestroy ??= StageObjects.Child(m_LidAnim, "lid__02");
        _sundry ??= StageObjects.Child(StageObjects.FindRoot(FireRootName), "sundry_00");
        _fireScene ??= FireScene.Build(FireRootName, "gound_02");
        m_MoonWalk ??= new VantorMoonWalk();
        SetFireSceneShow(false);
    }

    private const string FireRootName = "Vantor_3D";

    /// <summary>
    /// Undoes what the two events and the explosion changed, so the battle can be played again in
    /// the same scene. A new pair of whole and broken models needs its reset here too.
    /// </summary>
    public override void ResetData()
    {
        base.ResetData();
        Intro.ResetCues();
        m_SearchLight1?.Hide();
        m_SearchLight2?.Hide();
        // An event cut off halfway leaves its instance behind. CreateContainerAnim keeps an
        // existing instance, so without this the next run would reuse the old one.
        DestroyContainerAnim();
        StageObjects.Show(m_Container, true);
        StageObjects.Show(m_ContainerDestroy, false);
        m_ContainerEvent.Reset();
        StageObjects.Show(_sundry, true);
        StageObjects.Show(m_Truck, true);
        StageObjects.Show(m_TruckDestroy, false);
        // The clip is passed with true here and with false in TruckBoom, where the returned length
        // times the change to the wreck.
        if (m_Truck != null) PlaySceneAnim(m_Truck, TruckClip, true, 1f);
        m_bTruckBoom = false;
        m_fTruckAnimTime = 0f;
        StageObjects.Show(m_LidAnim, false);
        StageObjects.Show(m_Lid, true);
        StageObjects.Show(m_LidDestroy, false);
        m_LidEvent.Reset();
        SetFireSceneShow(false);
        m_TruckFire?.PutOut();
        StopAudio(MusicMap01);
    }

    protected override bool StartOpening()
    {
        if (!m_bTutorial) return false;
        Intro.Start();
        return true;
    }

    /// <summary>
    /// The stage's own objects go before base.Destroy, so TruckFire.Destroy gets a controller whose
    /// base part has not been torn down yet.
    /// </summary>
    public override void Destroy()
    {
        m_GameHelp?.Destroy();
        m_GameHelp = null;
        m_MoonWalk?.Destroy();
        m_MoonWalk = null;
        Intro.Destroy();
        DestroyContainerAnim();
        if (m_TruckFire != null)
        {
            m_TruckFire.Destroy(this);
            m_TruckFire = null;
        }
        base.Destroy();
    }

    // ---- the intro frame ----

    public override void UpdateMoonWalk(float deltaTime)
    {
        Intro.Update(deltaTime);
        RouteTouches(Intro);
        StepNpcsWithoutAlarm(deltaTime);
    }

    public void StartTurtorial() => Intro.StartTurtorial();

    // ---- the tutorial frame: a reduced battle that lets through only the touches the current step allows ----

    public override void UpdateTutorial(float deltaTime)
    {
        // Looking round and touches go on during a pause; the NPCs, the weapon, the auto shot and
        // the help stand still.
        Tutorial.UpdateLookAround(deltaTime);
        if (!m_bPause)
        {
            StepNpcsWithoutAlarm(deltaTime);
            UpdateCurrWeapon(deltaTime);
            UpdateAutoShoot(deltaTime);
            m_GameHelp?.Update(deltaTime);
        }
        RouteTouches(Tutorial);
    }

    // ---- the playing frame ----

    protected override VantorGameUI.AlarmScreenSide AlarmSide => VantorGameUI.AlarmScreenSide.Right;

    protected override void OnAlarmChanged(bool alarm)
    {
        m_SearchLight1?.Switch(alarm);
        m_SearchLight2?.Switch(alarm);
    }

    /// <summary>Only the timed waves, and none during the tutorial.</summary>
    protected override void UpdateSpawners(float deltaTime)
    {
        if (!m_bTutorial) m_ZobieWaveManager?.Update(deltaTime);
    }

    /// <summary>
    /// Starts come before ticks, so an event that falls due is also ticked in the same frame. The
    /// truck part stays last because it returns early until the truck has blown up; anything placed
    /// after it would be skipped until then.
    /// </summary>
    public override void UpdateGameEvent(float deltaTime)
    {
        if (m_ContainerEvent.IsDue(m_fGameTimeTotal)) StartContainerEvent();
        if (m_LidEvent.IsDue(m_fGameTimeTotal)) StartLidEvent();
        // EndCutscene is called here even if the rate was not below 1 and StartContainerEvent
        // therefore began no cut-scene.
        if (m_ContainerEvent.Tick(deltaTime))
        {
            DestroyContainerAnim();
            StageObjects.Show(m_ContainerDestroy, true);
            EndCutscene();
        }
        if (m_LidEvent.Tick(deltaTime))
        {
            StageObjects.Show(m_LidAnim, false);
            StageObjects.Show(m_Lid, false);
            StageObjects.Show(m_LidDestroy, true);
            EndCutscene();
        }
        if (!m_bTruckBoom) return;
        m_TruckFire?.Update(deltaTime);
        // With a clip of 3 seconds the truck stays for 3 seconds of deltaTime, then the wreck is
        // shown. Later frames come through here again with the time set back to 0 and repeat the
        // same two calls, while the fire above is still updated.
        m_fTruckAnimTime -= deltaTime;
        if (m_fTruckAnimTime > 0f) return;
        m_fTruckAnimTime = 0f;
        StageObjects.Show(m_Truck, false);
        StageObjects.Show(m_TruckDestroy, true);
    }

    private void StartContainerEvent()
    {
        StageObjects.Show(m_Container, false);
        bool slow = m_GameState.m_bCutScenes;
        CreateContainerAnim();
        // In slow motion the clip is sped up by the inverse of the rate: at 0.1 it plays at speed
        // 10, and 10 times 0.1 gives its normal pace on screen.
        float clip = PlaySceneAnim(m_ContainerAnim, "01", false, slow ? 1f / Settings.SlowTimeRate : 1f);
        var (length, rate) = CutsceneTiming(clip, slow, "the container");
        m_ContainerEvent.Begin(length, rate);
        m_fSlowTimeRate = rate;
        // Only a rate below 1 moves the camera; with any other the event still runs its length,
        // just without a cut-scene.
        if (rate < 1f) BeginCutscene(ContainerCameraPosition, ContainerCameraEuler);
        PlayAudio(MusicMap01);
    }

    private void StartLidEvent()
    {
        // The animated well is a scene object that is shown here, not instantiated as the
        // container is, so nothing has to be destroyed when the event ends.
        StageObjects.Show(m_LidAnim, true);
        StageObjects.Show(m_Lid, false);
        StageObjects.Show(m_LidDestroy, false);
        bool slow = m_GameState.m_bCutScenes;
        float clip = PlaySceneAnim(m_LidAnim, WellClip, false, slow ? 1f / Settings.SlowTimeRate : 1f);
        var (length, rate) = CutsceneTiming(clip, slow, "the well lid");
        m_LidEvent.Begin(length, rate);
        m_fSlowTimeRate = rate;
        if (rate < 1f) BeginCutscene(LidCameraPosition, LidCameraEuler);
        PlayAudio(MusicMap01);
    }

    public void CreateContainerAnim()
    {
        var template = m_PerfabManager?.m_ContainerAnim;
        if (m_ContainerAnim == null && template != null) m_ContainerAnim = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    public void DestroyContainerAnim()
    {
        m_ContainerAnim?.Destroy();
        m_ContainerAnim = null;
    }

    public void SetFireSceneShow(bool bShow) => _fireScene?.Show(bShow);

    // ---- the truck ----

    public override void FireHit(Ray ray, RaycastHit hit, bool bMakeSound)
    {
        base.FireHit(ray, hit, bMakeSound);
        if (hit.Transform.Root.GameObject.Name != TruckName) return;
        AddGunHitEffect(hit.Point);
        var truck = StageTruck;
        // A dead truck takes no more damage but still gets the hit effect and the sound; without a
        // current weapon the damage is 0.
        if (truck != null && !truck.IsDead()) truck.AddHP(-(m_CurrWeapon?.m_fSD ?? 0f));
        PlayAudio("FxMetalHit01");
    }

    public const float TruckBoomSeconds = 2f;

    public override void TruckBoom()
    {
        Boom(m_v3TruckPos, TruckBoomRange, TruckBoomDamage, false);
        Effects.AddExplosion(m_PerfabManager?.m_TruckBoom, m_v3TruckPos, TruckBoomSeconds);
        SetFireSceneShow(true);
        m_bTruckBoom = true;
        // Has to be set before Shake and Ignite, which both take it. The truck itself stays until
        // UpdateGameEvent has counted this time down.
        m_fTruckAnimTime = PlaySceneAnim(m_Truck, TruckClip, false, 1f);
        m_CameraScript?.Shake(1.5f, m_fTruckAnimTime, false, false);
        m_TruckFire?.Ignite(m_v3TruckPos, m_fTruckAnimTime);
    }

    /// <summary>
    /// Turns true when the explosion clip has run out and the wreck is shown, not at the moment of
    /// TruckBoom.
    /// </summary>
    protected override bool IsTruckWrecked() => StageObjects.IsShown(m_TruckDestroy);

    // ---- what the NPCs, the spawners and the HUD ask ----

    public override bool IsLidAnim() => m_LidEvent.m_bStarted;
    public override bool IsNeedClimbout(int nStartPoint) => nStartPoint == WellZone;
    public override float GetSlowTimeRate() => m_fSlowTimeRate;
    public override VantorGameHelp? GetGameHelp() => m_GameHelp;
    public override int GetTurtorialNPC() => m_nTurtorialNPC;

    /// <summary>The fire left by the truck, for tests and the bench.</summary>
    public TruckFire? GetTruckFire() => m_TruckFire;
    public FireScene? GetFireScene() => _fireScene;
    public SearchLight? GetSearchLight(int index) => index == 1 ? m_SearchLight1 : index == 2 ? m_SearchLight2 : null;
}
