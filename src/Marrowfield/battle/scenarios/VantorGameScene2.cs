/*
 * Plays out the street battle, in which a gauge and not a single zombie decides the overrun. After
 * the optional fly-in UpdateMovie restarts the stage, and StartBattle sets the camera at its post
 * and makes the cut-scene objects hidden. During play UpdateStageExtras feeds the gauge with the
 * number of attackers, while UpdateGameEvent starts the two appearances through StartAppearance
 * and closes them through EndAppearance. An empty gauge sets m_bGameOver, and ReadyGameOver plays
 * the fall of the sandbags when its look point is zero.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// Stage 2, the street behind the sandbags: zombies at the sandbags drain the defence gauge instead of
/// ending the battle at once; the predator appears at 120 s and the WaWa zombie at 240 s, each with a
/// slow-motion cut-scene; the special attack is the mounted machine gun; an opening fly-in plays until it ends
/// or is skipped.
/// </summary>
public class VantorGameScene2 : StageController
{
    /// <summary>
    /// TruckRootName is left out and so stays null, which agrees with GetTruckScript: no truck can
    /// be damaged in this stage.
    /// </summary>
    public static readonly StageSettings Stage2 = new()
    {
        PitchMin = -20f,
        PitchMax = 20f,
        YawMin = 10f,
        YawMax = 145f,
        SkyName = "sky",
        GroundNames = new[] { "ground" },
        AC130Start = new Vector3(-100f, 50f, -90f),
        AC130Range = new Vector2(170f, 160f),
        AC130Space = new Vector2(20f, 20f),
        TowerSearchRadius = 30f,
        EndPoint = new Vector3(-38f, 0f, -1f),
        WarningDis = 25f,
        OilCanCount = 6,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f,
        OverrunLossDelay = 2f,
        OverrunCameraPosition = new Vector3(-29.03543f, 5.108403f, -7.282847f),
        OverrunCameraEuler = new Vector3(22.13716f, -6.62262f, 25.62555f),
        CutsceneFov = 45f,
        Music = MusicMap02,
        MusicPlaysUntil = 30f,
    };

    public const int MachineGunID = 40;
    public const int WaWaZone = 9;
    public const float PredatorCutsceneLength = 8f, WaWaCutsceneLength = 6f;
    public const float OverrunTimeScale = 0.5f;
    public static readonly Vector3 FlyInPosition = new(22f, 1.97f, -48f), FlyInForward = new(-0.15f, 0.4f, 0.9f);
    public static readonly Vector3 PostPosition = new(-33f, 2f, -2.6f), PostEuler = new(7f, 85f, 0f);
    public static readonly Vector3 PredatorCameraPosition = new(12.59f, 0.96f, 12.61f), PredatorCameraEuler = new(0.9f, 74.16f, 0f);
    /// <summary>
    /// The second angle, 503.36, is a full turn past 143.36 degrees and gives the same view.
    /// </summary>
    public static readonly Vector3 WaWaCameraPosition = new(-0.07f, 0.88f, -11.42f), WaWaCameraEuler = new(6.14f, 503.36f, 0f);

    private GameObject? m_PathManager, m_SandBag, m_Player;
    private GameObject? m_CGAppearPredator, m_CGWaWaZombie, m_WaWaSquare;
    private VantorMoonWalk? m_CameraMove;

    public readonly DefenceGauge m_Gauge = new();
    public readonly StageEvent m_PredatorEvent = new(120f), m_WaWaEvent = new(240f);
    /// <summary>
    /// Set when the machine gun has been taken, which allows one per battle. Initialize clears it
    /// and ResetData does not, so a reset alone does not give the gun back.
    /// </summary>
    public bool m_bUsedMachine;

    public override StageSettings Settings => Stage2;

    /// <summary>The two appearance cut-scenes, made hidden when the battle starts; gone once played.</summary>
    public GameObject? PredatorCutscene => m_CGAppearPredator;
    public GameObject? WaWaCutscene => m_CGWaWaZombie;

    public override void Initialize()
    {
        // Cleared before the base initialises, so anything that asks IsSpecialButtonDone in the
        // meantime already gets false.
        m_bUsedMachine = false;
        base.Initialize();
        m_CameraMove = new VantorMoonWalk();
        m_PathManager ??= GameObject.Find(FlyInPath.PathManagerName);
        m_SandBag ??= StageObjects.FindRoot("Sandbag");
        m_Player ??= StageObjects.FindRoot("Player");
        // The overrun ending plays both for the first time.
        StageObjects.PrepareAnimation(m_SandBag);
        StageObjects.PrepareAnimation(m_Player);
        m_Gauge.Reset();
    }

    public override void ResetData()
    {
        base.ResetData();
        // Passed with true here and with false in ReadyGameOver, where the same clip runs as the
        // sandbags fall.
        if (m_SandBag != null) PlaySceneAnim(m_SandBag, "Dao01", true, 1f);
        StageObjects.Show(m_Player, false);
        m_PredatorEvent.Reset();
        m_WaWaEvent.Reset();
    }

    /// <summary>
    /// Destroys only what StartBattle made. The sandbags and the player figure belong to the scene
    /// and are used again.
    /// </summary>
    public override void Destroy()
    {
        DestroyObject(ref m_CGAppearPredator);
        DestroyObject(ref m_CGWaWaZombie);
        DestroyObject(ref m_WaWaSquare);
        base.Destroy();
    }

    private static void DestroyObject(ref GameObject? o)
    {
        o?.Destroy();
        o = null;
    }

    // ---- the fly-in ----

    protected override bool StartOpening()
    {
        if (!m_bCG) return false;
        var camera = m_CameraScript;
        if (camera != null)
        {
            camera.Transform.SetParent(null);
            camera.Transform.Position = FlyInPosition;
            camera.Transform.Forward = FlyInForward;
        }
        Weapon.ShowHandModel(false);
        if (m_Player != null)
        {
            // The figure is seen in the fly-in and in the overrun ending; ResetData and
            // StartBattle hide it for the battle between them.
            m_Player.SetActive(true);
            StageObjects.Loop(m_Player, "01");
        }
        m_GameSceneUI?.ShowCross(false);
        m_GameSceneUI?.ShowGameUI(false);
        if (camera != null && m_CameraMove != null) FlyInPath.Start(m_CameraMove, camera.GameObject, m_PathManager);
        m_BackGroundSound?.SetActive(false);
        m_State = State.kGameMovie;
        PlayAudio(MusicMap01);
        return true;
    }

    public override void UpdateMovie(float deltaTime)
    {
        m_CameraMove?.Update(deltaTime);
        if (m_CameraMove != null && m_CameraMove.IsFinished(VantorMoonWalk.MoonWalkType.Begin))
        {
            // Must come before StartGame: with the flag still set, StartOpening would accept the
            // fly-in again and the battle would not be reached.
            SetPlayCG(false);
            Destroy();
            Initialize();
            ResetData();
            StartGame();
            return;
        }
        RouteTouches(null);
    }

    protected override void StartBattle()
    {
        // The flight is over; dropping it keeps UpdateStageExtras from moving the camera away from
        // the post set below.
        m_CameraMove = null;
        var camera = m_CameraScript;
        if (camera != null)
        {
            camera.Transform.Position = PostPosition;
            camera.Transform.EulerAnglesWorld = PostEuler;
        }
        base.StartBattle();
        StageObjects.Show(m_Player, false);
        var templates = m_PerfabManager;
        // Made while the battle starts, so showing them later costs the frame nothing.
        m_CGAppearPredator ??= CreateHidden(templates?.AppearPredator, null);
        m_CGWaWaZombie ??= CreateHidden(templates?.AppearWaWa, null);
        // Has to follow the WaWa cut-scene, whose position it takes. If that object is missing,
        // the square is put at the origin.
        m_WaWaSquare ??= CreateHidden(templates?.WaWaSquare, m_CGWaWaZombie?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>An object from its template, hidden, at a given place or at the template's own.</summary>
    private static GameObject? CreateHidden(ObjectTemplate? template, Vector3? at)
    {
        if (template == null) return null;
        // Null keeps the template's own place, while Vector3.Zero is a real place, so the two must
        // not be exchanged.
        var o = at is { } place ? GameObject.Instantiate(template, place, Quaternion.Identity) : GameObject.Instantiate(template);
        o.SetActive(false);
        return o;
    }

    // ---- the playing frame ----

    protected override void UpdateStageExtras(float deltaTime)
    {
        UpdateGameOverTimeing(deltaTime);
        m_CameraMove?.Update(deltaTime);
    }

    /// <summary>The defence gauge, the blood at the screen edges and the defence bar.</summary>
    public void UpdateGameOverTimeing(float deltaTime)
    {
        // After any loss the gauge stands still, so it cannot report an overrun on top of, say, a
        // civilian's death.
        if (m_bGameOver) return;
        var ui = m_GameSceneUI;
        if (!m_Gauge.IsFull)
        {
            // At a gauge rate of 0.7 the blood is shown at 0.3. This is the rate the last frame
            // left; the defence bar below gets the new one.
            ui?.ShowBloodScreen(1f - m_Gauge.Rate);
            if (!m_isSlow) ui?.FadeInDefenceUI();
        }
        else
        {
            ui?.HideBloodScreen();
            if (!m_isSlow) ui?.FadeOutDefenceUI();
        }
        bool overrun = m_Gauge.Update(deltaTime, CountAttackers());
        ui?.SetDefenceUI(m_Gauge.Rate);
        if (!overrun) return;
        m_bGameOver = true;
        // ReadyGameOver takes a zero look point for the overrun, so the place of an earlier death
        // must not remain here.
        m_v3LastDeadInno = Vector3.Zero;
    }

    private int CountAttackers()
    {
        int count = 0;
        // No NPC map means no attackers, so the gauge is updated with 0.
        if (m_NPCMap == null) return 0;
        foreach (var npc in m_NPCMap.Values)
            if (npc.m_bIsInGameOverRect) count++;
        return count;
    }

    public override void UpdateGameEvent(float deltaTime)
    {
        if (m_PredatorEvent.IsDue(m_fGameTimeTotal)) StartAppearance(m_PredatorEvent, m_CGAppearPredator, PredatorCutsceneLength, PredatorCameraPosition, PredatorCameraEuler);
        if (m_WaWaEvent.IsDue(m_fGameTimeTotal))
        {
            // Shown outside StartAppearance, so the square is there even when the cut-scene is
            // switched off or missing.
            StageObjects.Show(m_WaWaSquare, true);
            StartAppearance(m_WaWaEvent, m_CGWaWaZombie, WaWaCutsceneLength, WaWaCameraPosition, WaWaCameraEuler);
        }
        if (m_PredatorEvent.Tick(deltaTime)) EndAppearance(ref m_CGAppearPredator);
        if (m_WaWaEvent.Tick(deltaTime)) EndAppearance(ref m_CGWaWaZombie);
    }

    private void StartAppearance(StageEvent stageEvent, GameObject? cutscene, float fLength, Vector3 v3Pos, Vector3 v3Euler)
    {
        var controller = cutscene?.GetComponent<cgController>();
        // Without a cut-scene the event still begins, with the plain length and at normal speed,
        // so it runs and ends as usual. The warning is kept for a missing object, not for
        // cut-scenes switched off.
        if (!m_GameState.m_bCutScenes || controller == null)
        {
            if (m_GameState.m_bCutScenes) Debug.LogWarning("an appearance cut-scene is missing; the event runs without it");
            stageEvent.Begin(StageEvent.PlainLength, 1f);
            return;
        }
        float rate = Settings.SlowTimeRate;
        stageEvent.Begin(fLength, rate);
        cutscene!.SetActive(true);
        // A rate of 0.1 gives a speed of 10, which cancels the slow motion, so the cut-scene seems
        // to play at its normal pace.
        controller.Play(1f / rate);
        BeginCutscene(v3Pos, v3Euler);
    }

    private void EndAppearance(ref GameObject? cutscene)
    {
        // The field becomes null, so the next StartBattle makes the object again. EndCutscene is
        // called on the plain path too, where none was begun.
        DestroyObject(ref cutscene);
        EndCutscene();
    }

    // ---- the machine gun ----

    public override void AC130()
    {
        // Refused if the gun has been used in this battle, if none is in stock, or if a weapon
        // tool is already in hand. Aiming is closed before the weapons are changed.
        if (m_bUsedMachine || m_GameState.m_nMachineGun <= 0 || m_GameState.IsInWeaponTool()) return;
        if (m_bAim) CloseAim();
        // Only a machine gun that was taken is spent.
        if (!SwitchWeaponTool()) return;
        m_GameSceneUI?.ShowWeaponUI(false);
        m_bUsedMachine = true;
        m_GameState.m_nMachineGun--;
    }

    public override bool SwitchWeaponTool() => Weapon.TakeWeaponTool(MachineGunID);

    // ---- shots and the ending ----

    public override void FireHit(Ray ray, RaycastHit hit, bool bMakeSound)
    {
        base.FireHit(ray, hit, bMakeSound);
        // The truck here is only scenery: a hit gets its effect and sound, but no life is taken
        // off.
        if (hit.Transform.Root.GameObject.Name != "TruckScene1") return;
        AddGunHitEffect(hit.Point);
        PlayAudio("FxMetalHit01");
    }

    public override void ReadyGameOver(Vector3 v3LookPoint)
    {
        base.ReadyGameOver(v3LookPoint);
        // The ending shows the street, not the emptied gauge's frame.
        m_GameSceneUI?.ShowDefenceUI(false);
        // Any other look point is a loss elsewhere, such as a killed civilian, and the sandbags
        // and the player figure stay out of it.
        if (v3LookPoint != Vector3.Zero) return;
        if (m_SandBag != null)
        {
            PlayAudio("FxSandBag01");
            PlaySceneAnim(m_SandBag, "Dao01", false, 1f);
            // Skipped if a slow scale is already set, so that one is not replaced. GameOver takes
            // the scale back.
            if (!m_bSlowScale) SetPauseScale(true, OverrunTimeScale);
        }
        if (m_Player == null) return;
        m_Player.SetActive(true);
        var anim = m_Player.GetComponent<Animation>();
        var death = anim?["Death01"];
        if (anim == null || death == null) return;
        // Starts from the beginning at half speed, and ClampForever holds the last pose, so the
        // figure does not get up again before the result.
        death.Time = 0f;
        death.Speed = 0.5f;
        death.WrapMode = WrapMode.ClampForever;
        anim.CrossFade("Death01");
    }

    public override void GameOver()
    {
        // Normal time is restored before the base handles the result, which would otherwise begin
        // at half speed after an overrun.
        if (m_bSlowScale) SetPauseScale(false, 1f);
        m_GameSceneUI?.ShowDefenceUI(false);
        base.GameOver();
    }

    protected override void RecordAchievements()
    {
        // A map that is null does not match, so the flag needs an existing map from which the last
        // oil can is gone.
        if (m_OilCanMap is { Count: 0 }) m_GameState.m_bDestroyAllBoomer = true;
    }

    public override bool IsPlayCG() => m_bCG;
    public override void SetPlayCG(bool bValue) => m_bCG = bValue;
    public override bool IsWaWaBegun() => m_WaWaEvent.m_bStarted;
    public override bool IsSpecialButtonDone() => m_bUsedMachine;
    public override bool IsNeedClimbout(int nStartPoint) => nStartPoint == WaWaZone;
    public override VantorTruck? GetTruckScript() => null;
}
