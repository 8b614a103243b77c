/*
 * Supplies only the settings of this stage; the inherited logic reads them through the Settings
 * property for camera limits, the warning distance, the truck look-up and the loss delays.
 */
using System.Numerics;

namespace Marrowfield.Battle;

/// <summary>Stage 1, the airfield.</summary>
public class VantorGameScene1 : VantorGameSceneStage
{
    /// <summary>
    /// The overrun camera's 488.6 degree angle is more than a full turn: 488.6 - 360 = 128.6, the
    /// same heading.
    /// </summary>
    public static readonly StageSettings Stage1 = new()
    {
        PitchMin = -20f, PitchMax = 80f, YawMin = 0f, YawMax = 0f,
        SkyName = "Z_sky",
        GroundNames = new[] { "Z_airport_floor01", "Z_airport_floor03", "Z_airport_floor04" },
        TruckRootName = "TruckScene1",
        AC130Start = new Vector3(-100f, 50f, -90f), AC130Range = new Vector2(170f, 160f), AC130Space = new Vector2(20f, 20f),
        TowerSearchRadius = 30f,
        EndPoint = new Vector3(53f, 0f, -45f), WarningDis = 25f,
        OilCanCount = 6,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f, OverrunLossDelay = 4f,
        OverrunCameraPosition = new Vector3(37f, 3.45f, -34.2f), OverrunCameraEuler = new Vector3(-10.8f, 488.6f, 0f),
        CutsceneFov = 60f,
        Music = MusicMap02, MusicPlaysUntil = 30f,
    };

    public override StageSettings Settings => Stage1;
}
