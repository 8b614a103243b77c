/*
 * Holds fixed values for other code to read: tuning numbers and prices in ConstantValue, layer
 * numbers and the mask built from them in PhysicLayer, discount states in kPriceOffState. The
 * const members are copied into the code that uses them at compile time, so after a change each
 * assembly that uses one has to be rebuilt.
 */
using System.Numerics;

namespace Marrowfield.Core;

/// <summary>Named constants of the game. A "...PriceGod" flag true means the price is in crystals.</summary>
public static class ConstantValue
{
    /// <summary>
    /// C# allows no const of a struct type such as Vector3, hence static readonly.
    /// </summary>
    public static readonly Vector3 m_v3SniperPosition = new(-61.45f, 17.5f, 9.6f);
    public static readonly Vector3 m_v3SniperLookAt = new(-10f, 0f, 0f);

    public const string m_sVersion = "1.1";
    public const float m_fMiniMapRadius = 50f;
    public const float m_fMiniMapScale = 0.6f;
    public const float m_fHeadshotCameraTime = 0.4f;
    public const float m_fHeadshotCameraHold = 0.5f;
    public const float m_fMinSenstivity = 5f;
    public const float m_fMaxSenstivity = 50f;
    public const float m_fAimFovTime = 0.2f;
    public const int m_nNPCMaxNum = 80;
    public const int m_nStageMaxNum = 3;
    public const float m_fMoveSpeedSteady = 0.2f;
    public const float m_fSteadyHoldTime = 5f;
    public const float m_fStartAngle = 0.4833219647f;
    /// <summary>
    /// The same size as m_fStartAngle with the opposite sign, so this is the lower number of the
    /// two and must be the lower bound in a clamp.
    /// </summary>
    public const float m_fMaxAngle = -0.4833219647f;
    public const float m_fBreathDis = 5f;
    public const float m_fBreathTime = 1f;
    public const float m_fWillEatTime = 5f;
    public const float m_fRefreshMiniMapTime = 2f;
    public const float m_fRefreshMeshColorTime = 0.02f;
    public const float m_fAvoidMaxTime = 5f;
    public const float m_fSniperAimRadius = 130f;
    public const float m_fRefreshAimSignTime = 2f;

    public const int m_nZombiePrice = 10;
    public const int m_nGiantPrice = 100;
    public const int m_nInnocentsSavePrice = 50;
    /// <summary>
    /// Negative, so adding it takes away: one save and one kill come to 50 - 50 = 0.
    /// </summary>
    public const int m_nInnocentsKillPrice = -50;
    public const float m_fWeaponIconScale = 0.8f;
    public const int m_nTowerBulletFree = 10;
    public const int m_nInnoKillNumBase = 3;
    public const int m_nInnoKillerAdd = 3;
    public const bool m_bTowerLevelUPPriceGod = false;
    public const int m_nTowerLevelUPPrice1 = 2000;
    public const int m_nTowerLevelUPPrice2 = 3000;
    public const int m_nTowerLevelUPPrice3 = 4000;
    public const int m_nTowerLevelUPPrice4 = 5000;
    public const int m_nTowerLevelUPPrice5 = 8000;
    public const bool m_bTowerBulletPriceGod = false;
    public const int m_nTowerBulletPrice = 1000;
    public const bool m_bLandMinePriceGod = false;
    public const int m_nLandMinePrice = 1000;
    public const bool m_bAirStrikePriceGod = true;
    /// <summary>
    /// Read together with the flag above: 1 crystal, whereas the 1000 of m_nLandMinePrice is not in
    /// crystals.
    /// </summary>
    public const int m_nAirStrikePrice = 1;
    public const bool m_bInnoKillerPriceGod = false;
    public const int m_nInnoKillerPrice = 1000;
    public const bool m_bMachineGunPriceGod = true;
    public const int m_nMachineGunPrice = 2;
    /// <summary>
    /// In the weapon map of VantorPerfabManager, id 1 has the model HandSVD and id 11 HandMini-Uzi.
    /// </summary>
    public const int m_nDefaultWeapon1 = 1;
    public const int m_nDefaultWeapon2 = 11;
    /// <summary>Seconds of a discount offer.</summary>
    public const float m_fPriceOffRemain = 600f;
    public const float m_fHour24 = 86400f;
}

/// <summary>Engine layers the game assigns; a shot's ray uses scene, floor and NPC.</summary>
public static class PhysicLayer
{
    public const int LAYER_SCENE = 31;
    public const int LAYER_SCENE_IGNORE = 30;
    public const int LAYER_FLOOR = 29;
    public const int LAYER_NPC = 28;
    /// <summary>
    /// A layer number is a bit position. Bit 31 is the sign bit, so the mask is the negative int
    /// -1342177280: test a masked result with != 0, not &gt; 0. Layer 30 is left out.
    /// </summary>
    public const int ShotMask = (1 << LAYER_SCENE) | (1 << LAYER_FLOOR) | (1 << LAYER_NPC);
}

/// <summary>The running discount offer.</summary>
public enum kPriceOffState
{
    None = 0,
    Normal_1999_1199 = 1,
    Normal_499_299 = 2,
    Normal_499_199 = 3,
    Normal_499_099 = 4,
}
