/*
 * Runs the parts of a battle that differ between stages only by numbers and names, reading them
 * from the Settings a subclass supplies. Initialize must come before StartGame, because it applies
 * the limits and finds the bunker and truck that the getters later return. StartGame then resets
 * the data, starts the waves and shows the game UI, and UpdateGameing carries each frame on to
 * PlayingFrame.
 */
using Marrowfield.Anim;
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// What the three stage battles share in the battle core, driven by each stage's <see cref="StageSettings"/>:
/// camera limits, the tower, oil cans, the playing frame and the ending camera.
/// </summary>
public abstract class VantorGameSceneStage : VantorGameSceneBase
{
    public const string BunkerName = "Bunker";

    private VantorBunker? _bunker;
    private VantorTruck? _truck;

    public abstract StageSettings Settings { get; }

    /// <summary>
    /// Can run again on the same scene, as it does when the tutorial ends. The bunker and truck are
    /// looked up only while their fields are null, but the bunker is set up on each call, so it
    /// takes the current tower level and bullets.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        var s = Settings;
        m_CameraScript?.SetRotateLimit(s.PitchMin, s.PitchMax, s.YawMin, s.YawMax);
        m_v3EndPoint = s.EndPoint;
        m_fWarningDis = s.WarningDis;
        _bunker ??= GameObject.Find(BunkerName)?.GetComponent<VantorBunker>();
        _bunker?.Initialize(VantorBunker.ShotDamage(m_GameState.m_nTowerLvl), m_GameState.m_nTowerBullet,
            VantorBunker.ShotInterval, s.TowerSearchRadius);
        if (s.TruckRootName != null) _truck ??= GameObject.Find(s.TruckRootName)?.GetComponent<VantorTruck>();
    }

    /// <summary>
    /// The mine is ready only if the game state holds at least one; a count of 0 gives NONE.
    /// </summary>
    public override void ResetData()
    {
        base.ResetData();
        m_MineState = m_GameState.m_nMineCount > 0 ? MineState.READY : MineState.NONE;
    }

    /// <summary>
    /// Resets before starting the waves, so that the reset cannot wipe what the waves set up.
    /// </summary>
    public override void StartGame()
    {
        ResetData();
        StartWaves();
        m_State = State.kGaming;
        for (int i = 0; i < Settings.OilCanCount; i++) AddOilCan(OilCanDamage, OilCanRange);
        m_GameSceneUI?.ResetData();
        m_GameSceneUI?.ShowGameUI(true);
        m_GameSceneUI?.ShowCross(true);
    }

    /// <summary>
    /// The bunker reference is kept, so a later Initialize sets up the same component without a new
    /// look-up.
    /// </summary>
    public override void Destroy()
    {
        _bunker?.Destroy();
        base.Destroy();
    }

    public override void UpdateGameing(float deltaTime) => PlayingFrame(deltaTime);

    /// <summary>A civilian's death frames the victim with the head-shot close-up; an overrun keeps the post.</summary>
    public override void ReadyGameOver(Vector3 v3LookPoint)
    {
        base.ReadyGameOver(v3LookPoint);
        var camera = m_CameraScript;
        // Vector3.Zero is the signal for an overrun; any other point is the victim to look at.
        if (v3LookPoint != Vector3.Zero)
        {
            // Assigned after the base call, so the stage's own delay is the one that stands.
            m_fGameOveringTime = Settings.CivilianLossDelay;
            if (camera != null)
            {
                camera.Transform.LookAt(v3LookPoint);
                camera.HeadShotCamera();
            }
        }
        else
        {
            m_fGameOveringTime = Settings.OverrunLossDelay;
            if (camera != null) camera.m_CameraState = VantorCamera.CameraState.kMovie;
        }
        PlayAudio("VoGAMEOVER");
    }

    public override Vector3 GetAC130Start() => Settings.AC130Start;
    public override Vector2 GetAC130Range() => Settings.AC130Range;
    public override Vector2 GetAC130Space() => Settings.AC130Space;
    public override float GetSlowTimeRate() => Settings.SlowTimeRate;
    public override VantorBunker? GetBunkerScript() => _bunker;
    public override VantorTruck? GetTruckScript() => _truck;
    public override string SkyName => Settings.SkyName;
    /// <summary>
    /// Matches the whole name, case included.
    /// </summary>
    public override bool IsGroundName(string sName) => Array.IndexOf(Settings.GroundNames, sName) >= 0;
    public override string? TruckRootName => Settings.TruckRootName;
}
