using Marrowfield.Anim;
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// What the three stage battles share, driven by each stage's <see cref="StageSettings"/>: camera limits,
/// the tower, the land mine, oil cans, the battle music, the playing frame, slow-motion cut-scenes of the
/// timed events and the ending cameras.
/// </summary>
public abstract class StageController : VantorGameSceneBase
{
    public const string BunkerName = "Bunker";
    public const string BunkerClip = "daoda";
    public const string LandMineName = "LandMine";
    public const string OverrunName = "ah_pfb";
    public const string OverrunClip = "ah";
    public const string GameOverVoice = "VoGAMEOVER";

    private VantorBunker? _bunker;
    private VantorTruck? _truck;
    private bool _musicStoppedByPause;

    protected GameObject? m_Bunker, m_TNT, m_Ahhhh;

    public abstract StageSettings Settings { get; }

    public override void Initialize()
    {
        base.Initialize();
        var s = Settings;
        m_CameraScript?.SetRotateLimit(s.PitchMin, s.PitchMax, s.YawMin, s.YawMax);
        m_v3EndPoint = s.EndPoint;
        m_fWarningDis = s.WarningDis;
        m_Bunker ??= GameObject.Find(BunkerName);
        _bunker ??= m_Bunker?.GetComponent<VantorBunker>();
        _bunker?.Initialize(VantorBunker.ShotDamage(m_GameState.m_nTowerLvl), m_GameState.m_nTowerBullet,
            VantorBunker.ShotInterval, s.TowerSearchRadius);
        if (s.TruckRootName != null) _truck ??= GameObject.Find(s.TruckRootName)?.GetComponent<VantorTruck>();
        m_TNT ??= StageObjects.FindRoot(LandMineName);
        m_Ahhhh ??= StageObjects.FindRoot(OverrunName);
        StageObjects.PrepareAnimation(m_Ahhhh);
    }

    public override void ResetData()
    {
        base.ResetData();
        StageObjects.Stop(m_Ahhhh, OverrunClip);
        StageObjects.Show(m_Ahhhh, false);
        if (m_Bunker != null) PlaySceneAnim(m_Bunker, BunkerClip, true, 1f);
        m_MineState = m_GameState.m_nMineCount > 0 ? MineState.READY : MineState.NONE;
        StageObjects.Show(m_TNT, m_MineState == MineState.READY);
        _musicStoppedByPause = false;
    }

    public override void StartGame()
    {
        ResetData();
        for (int i = 0; i < Settings.OilCanCount; i++) AddOilCan(OilCanDamage, OilCanRange);
        if (StartOpening()) return;
        StartBattle();
    }

    /// <summary>Starts the stage's opening (intro or fly-in) when one is due; false for a plain battle.</summary>
    protected virtual bool StartOpening() => false;

    /// <summary>The real battle: waves, the playing state, the battle music and the HUD.</summary>
    protected virtual void StartBattle()
    {
        StartWaves();
        m_State = State.kGaming;
        var app = Core.VantorGameApp.GetInstance();
        app.m_bSoundSwitch = true;
        app.ClearAudio(Settings.Music);
        PlayAudio(Settings.Music);
        app.PrepareAudio();
        m_BackGroundSound?.SetActive(m_GameState.m_bSoundOn);
        m_GameSceneUI?.ResetData();
        m_GameSceneUI?.ShowGameUI(true);
        m_GameSceneUI?.ShowCross(true);
    }

    public override void Destroy()
    {
        _bunker?.Destroy();
        base.Destroy();
    }

    public override void UpdateGameing(float deltaTime) => PlayingFrame(deltaTime);

    // ---- the timed events' cut-scenes ----

    /// <summary>Takes the camera to an event in slow motion with the letterbox bars.</summary>
    protected void BeginCutscene(Vector3 v3Pos, Vector3 v3Euler)
    {
        if (!m_bSlowScale) SetPauseScale(true, Settings.SlowTimeRate);
        OnCutsceneBegin();
        StartSlow(v3Pos, v3Euler, Settings.CutsceneFov);
        m_GameSceneUI?.ShowMovieUI();
    }

    /// <summary>Gives the camera back and lets go of the slow motion, when an event holds it.</summary>
    protected void EndCutscene()
    {
        if (!m_bSlowScale) return;
        SetPauseScale(false, 1f);
        EndSlow();
        OnCutsceneEnd();
        m_GameSceneUI?.HideMovieUI();
    }

    protected virtual void OnCutsceneBegin() { }
    protected virtual void OnCutsceneEnd() { }

    /// <summary>
    /// The real-time length and time scale of an event whose cut-scene clip is this long: a clip that is
    /// missing or empty plays the event as with cut-scenes off, so its countdown still ends.
    /// </summary>
    protected (float Length, float Rate) CutsceneTiming(float fClipLength, bool bSlow, string sWhat)
    {
        if (fClipLength > 0f) return (fClipLength, bSlow ? Settings.SlowTimeRate : 1f);
        Debug.LogWarning(sWhat + " has no clip to play; the event runs without its cut-scene");
        return (StageEvent.PlainLength, 1f);
    }

    // ---- the end of a battle ----

    /// <summary>A civilian's death frames the victim with the head-shot close-up; an overrun shows the safe house.</summary>
    public override void ReadyGameOver(Vector3 v3LookPoint)
    {
        base.ReadyGameOver(v3LookPoint);
        var camera = m_CameraScript;
        var s = Settings;
        if (v3LookPoint != Vector3.Zero)
        {
            m_fGameOveringTime = s.CivilianLossDelay;
            if (camera != null)
            {
                camera.Transform.LookAt(v3LookPoint);
                camera.HeadShotCamera();
            }
            return;
        }
        m_fGameOveringTime = s.OverrunLossDelay;
        if (camera != null)
        {
            camera.Transform.Position = s.OverrunCameraPosition;
            camera.Transform.EulerAnglesWorld = s.OverrunCameraEuler;
            camera.m_CameraState = VantorCamera.CameraState.kMovie;
        }
        if (m_Ahhhh != null)
        {
            m_Ahhhh.SetActive(true);
            StageObjects.Loop(m_Ahhhh, OverrunClip);
        }
        // Every other sound stops, but stays made: the figures still fall and call out while the ending plays, and making
        // them all again cost its first frame 50-450 KB.
        Core.VantorGameApp.GetInstance().StopAudioExcept(GameOverVoice);
        PlayAudio(GameOverVoice);
    }

    public override void GameOver()
    {
        RecordAchievements();
        m_BackGroundSound?.SetActive(false);
        base.GameOver();
    }

    /// <summary>Every oil can and the truck blown up; the air strike used.</summary>
    protected virtual void RecordAchievements()
    {
        if (m_OilCanMap is { Count: 0 } && IsTruckWrecked()) m_GameState.m_bDestroyAllBoomer = true;
        if (IsSpecialButtonDone()) m_GameState.m_bUseAirStrike = true;
    }

    protected virtual bool IsTruckWrecked() => false;

    // ---- pause ----

    /// <summary>
    /// The alarm loop, the battle music and the ambience on pause and resume. A pause during the opening
    /// theme stops it, and resuming plays it again exactly when the pause stopped it.
    /// </summary>
    public override void SetPauseAudio(bool bPause)
    {
        var s = Settings;
        if (bPause)
        {
            if (m_bAlarmScreen) StopAudio(AlarmSound);
            _musicStoppedByPause = m_fGameTimeTotal < s.MusicPlaysUntil;
            if (_musicStoppedByPause) StopAudio(s.Music);
            m_BackGroundSound?.SetActive(false);
            return;
        }
        if (m_bAlarmScreen) PlayAudio(AlarmSound);
        if (_musicStoppedByPause) PlayAudio(s.Music);
        _musicStoppedByPause = false;
        m_BackGroundSound?.SetActive(m_GameState.m_bSoundOn);
    }

    public override Vector3 GetAC130Start() => Settings.AC130Start;
    public override Vector2 GetAC130Range() => Settings.AC130Range;
    public override Vector2 GetAC130Space() => Settings.AC130Space;
    public override float GetSlowTimeRate() => Settings.SlowTimeRate;
    public override GameObject? GetTNT() => m_TNT;
    public override VantorBunker? GetBunkerScript() => _bunker;
    public override VantorTruck? GetTruckScript() => _truck;
    protected VantorTruck? StageTruck { get => _truck; set => _truck = value; }
    public override string SkyName => Settings.SkyName;
    public override bool IsGroundName(string sName) => Array.IndexOf(Settings.GroundNames, sName) >= 0;
    public override string? TruckRootName => Settings.TruckRootName;
}
