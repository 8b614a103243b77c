/*
 * Supplies the settings with which the inherited stage logic runs this battle, and owns one
 * tutorial helper that lives as long as the scene and is handed out through GetGameHelp.
 * TutorialPlay reaches the current tutorial step through that same helper.
 */
using System.Numerics;

namespace Marrowfield.Battle;

/// <summary>Stage 0, the farmstead.</summary>
public class VantorGameScene : VantorGameSceneStage
{
    /// <summary>
    /// Names no overrun camera, cutscene field of view or music, so those stay at the defaults of
    /// StageSettings.
    /// </summary>
    public static readonly StageSettings Stage0 = new()
    {
        PitchMin = 8f, PitchMax = 53f, YawMin = 58f, YawMax = 213f,
        SkyName = "sky_01",
        GroundNames = new[] { "gound_01" },
        TruckRootName = "truck",
        AC130Start = new Vector3(-100f, 50f, -40f), AC130Range = new Vector2(120f, 80f), AC130Space = new Vector2(10f, 10f),
        TowerSearchRadius = 10f,
        EndPoint = new Vector3(-77f, 0f, -20f), WarningDis = 20f,
        OilCanCount = 4,
        SlowTimeRate = 0.1f,
        CivilianLossDelay = 2f, OverrunLossDelay = 4f,
    };

    private readonly VantorGameHelp _gameHelp = new();

    public override StageSettings Settings => Stage0;
    public override VantorGameHelp? GetGameHelp() => _gameHelp;
}
