/*
 * Supplies only the settings of this stage, which the inherited logic reads through the Settings
 * property.
 */
using System.Numerics;

namespace Marrowfield.Battle;

/// <summary>Stage 2, the street behind the sandbags.</summary>
public class VantorGameScene2 : VantorGameSceneStage
{
    /// <summary>
    /// No truck root is named here. While TruckRootName is null, the inherited Initialize looks up
    /// no truck and GetTruckScript returns null. An overrun ends after 2 seconds, the same delay as
    /// a civilian's death.
    /// </summary>
    public static readonly StageSettings Stage2 = new()
    {
        PitchMin = -20f, PitchMax = 20f, YawMin = 10f, YawMax = 145f,
        SkyName = "sky",
        GroundNames = new[] { "ground" },
        AC130Start = new Vector3(-100f, 50f, -90f), AC130Range = new Vector2(170f, 160f), AC130Space = new Vector2(20f, 20f),
        TowerSearchRadius = 30f,
        EndPoint = new Vector3(-38f, 0f, -1f), WarningDis = 25f,
        OilCanCount = 6,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f, OverrunLossDelay = 2f,
        OverrunCameraPosition = new Vector3(-29.03543f, 5.108403f, -7.282847f), OverrunCameraEuler = new Vector3(22.13716f, -6.62262f, 25.62555f),
        CutsceneFov = 45f,
        Music = MusicMap02, MusicPlaysUntil = 30f,
    };

    public override StageSettings Settings => Stage2;
}
