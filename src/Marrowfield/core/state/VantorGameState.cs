/*
 * Holds the player's progress and the running battle in public fields that GameDataFile and the
 * other parts of the class work on directly. Initialize has to run first: it allocates the arrays,
 * sets defaults, loads the file over them, saves when the version changed or the achievement list
 * was converted, and then opens the stages. ResetGameDate clears what belongs to a single battle.
 * The stage and achievement accessors take a bad index without throwing, and their changes stay in
 * memory until SaveData is called.
 */
using System.Numerics;
using Marrowfield.Services;

namespace Marrowfield.Core;

/// <summary>
/// Everything the game remembers about the player and the running battle: screen metrics, navigation,
/// per-battle counters, carried weapons, lifetime totals, power-ups, stage results, achievements, options
/// and the discount offer. Persisted in "gamedata.xml" (see <see cref="GameDataFile"/>).
/// </summary>
public sealed partial class VantorGameState
{
    /// <summary>
    /// Sizes the per-stage arrays, but prices, names and some initial lists are written out with
    /// three entries, and GameDataFile.Save writes three stage attributes. All of these have to
    /// grow together.
    /// </summary>
    public const int StageCount = 3;
    public const int AchievementCount = 18;
    public const int CarrySlotCount = 3;

    // Screen and navigation
    public int m_nHDFactor = 1;
    public int m_nScreenWidth = 480, m_nScreenHeight = 320;
    public SceneEnum m_LastScene = SceneEnum.kNone;
    public SceneEnum m_CurrScene = SceneEnum.kNone;
    public SceneEnum m_LoadScene = SceneEnum.kNone;

    // Per-battle counters
    public int m_nKillNorEnemyNum, m_nKillGiaEnemyNum, m_nKillInnoNum, m_nSaveInnoNum;
    public int m_nFireNum, m_nHeadshotNum, m_nHitNum;
    public int m_nPlayerCash;
    public int m_nKillEnemyCash, m_nKillGiaEnemyCash, m_nSaveInnoCash, m_nKillInnoCash;
    public int m_nTimeBonus;
    public bool m_bUseAirStrike, m_bDestroyAllBoomer, m_bUseInnoKiller;

    // NPC clip table and weapons in hand
    public AnimInfoListType?[]? m_AnimInfoListTypeArray;
    /// <summary>
    /// Runs in parallel with m_nCarryWeapon: the ids are saved, the objects are built again on
    /// load. An entry is null when the slot is empty or its weapon is unknown.
    /// </summary>
    public iWeapon?[] m_Weapon = new iWeapon?[CarrySlotCount];
    /// <summary>
    /// Stays set after the tool is left, so SwitchWeaponByID can take it up again for the same id.
    /// Whether a tool is in hand is told by m_nCurrWeaponToolID, where -1 means none.
    /// </summary>
    public iWeapon? m_CurrWeaponTool;
    public int m_nCurrWeaponToolID = -1;

    // Screen geometry for the HUD
    public Vector2 m_v2ScreenCenter = new(240f, 160f);
    public float m_fAngleTR = 0.83205f;
    public float m_fAngleTL = -0.83205f;

    // Stage table
    public bool[] m_StagePriceisGod = new bool[StageCount];
    public int[] m_StagePrice = { 0, 10000, 100 };
    public string[] m_StageName = { "MUERTE VISTA", "CRIMSON SPRINGS", "SCENE THREE" };

    // Persistent progress, options and flags
    public bool m_bInitialSave;
    /// <summary>The progress file parsed but could not be read in; this run must not save over it.</summary>
    public bool m_bProgressUnreadable;
    public bool m_bFirstLoading;
    public float m_fVersion;
    public string m_sVersion = string.Empty;
    public int m_nEnterGameCount;
    public bool m_bSoundOn = true, m_bMusicOn = true;
    public bool m_bIsTiltControl, m_bIsInvertYAixs;
    public float m_fCurrentSensitivty = 27.5f;
    public bool m_bTutorial = true, m_bReadyTutorial = true, m_bCutScenes = true;
    public bool[] m_arrCGFlag = { true, true, true };
    /// <summary>
    /// Keeps its value while a tool is in hand, so leaving the tool returns to the same slot.
    /// </summary>
    public int m_nCurWeaponIndex;
    public int[] m_nCarryWeapon = new int[CarrySlotCount];
    public int m_nPlayerTotalCash, m_nPlayerTotalGod;
    public int m_nKillNorZombieTotalNum, m_nKillGiaZombieTotalNum, m_nKillInnoTotalNum, m_nSaveInnoTotalNum;
    public int m_nBestKill;
    public bool[] m_arrBestKillNeedSubmit = { true, true, true };
    /// <summary>The stored achievement list is in the older form (indices of earned achievements).</summary>
    public bool m_bRefreshAchiArr;
    /// <summary>Per achievement: 0 not earned, 1 earned and not yet reported, 2 reported.</summary>
    public int[] m_arrAchieve = new int[AchievementCount];
    public bool m_bPlayedScene2;
    public int m_nTowerLvl, m_nTowerBullet = 10, m_nMineCount, m_nAC130, m_nInnoKiller, m_nMachineGun = 1;
    public int m_nCurStage;
    public int[] m_nStageState = new int[StageCount];
    public int[] m_nStageBestTime = new int[StageCount];
    public int[] m_nStageBestKill = new int[StageCount];
    public kPriceOffState m_PriceOffState = kPriceOffState.None;
    public float m_fPriceOffTime;
    public bool m_bPriceOffUIAutoDisPlay;
    public DateTime m_sysTimePriceOff = DateTime.MinValue;
    public DateTime m_sysTimeLastLogin = DateTime.MinValue;
    public bool m_bUsedPriceOffActive;
    /// <summary>This start is on the calendar day after the previous one; lives for the process.</summary>
    public bool m_bActivePlayer;
    public bool m_bFlurryIapBuyer;

    /// <summary>
    /// The order matters: the arrays must exist before the resets write into them, and the resets
    /// must come before LoadData, or they would wipe what was loaded.
    /// </summary>
    public void Initialize()
    {
        m_nHDFactor = Utils.IsRetina ? 2 : 1;
        m_nScreenWidth = 480 * m_nHDFactor;
        m_nScreenHeight = 320 * m_nHDFactor;
        m_v2ScreenCenter = new Vector2(240f, 160f) * m_nHDFactor;
        // Needs the centre set just above. Size and centre scale by the same factor, so the
        // cosines are the same for factor 1 and 2.
        m_fAngleTR = CornerCosine(m_nScreenWidth, 0f);
        m_fAngleTL = CornerCosine(0f, 0f);

        m_nCarryWeapon = new int[CarrySlotCount];
        m_Weapon = new iWeapon?[CarrySlotCount];
        m_nStageState = new int[StageCount];
        m_nStageBestTime = new int[StageCount];
        m_nStageBestKill = new int[StageCount];
        m_arrAchieve = new int[AchievementCount];
        // New bool arrays start as false; ResetData fills this one and m_arrCGFlag with true
        // before the file is read.
        m_arrBestKillNeedSubmit = new bool[StageCount];
        m_arrCGFlag = new bool[StageCount];
        m_StagePriceisGod = new bool[StageCount];
        m_StagePrice = new[] { 0, 10000, 100 };
        m_StageName = new[] { "MUERTE VISTA", "CRIMSON SPRINGS", "SCENE THREE" };

        // Cleared before loading, because ReadAchievements raises it when it converts an older
        // list.
        m_bInitialSave = false;
        ResetGameDate();
        ResetData();
        LoadData();
        LoadAnimInfo();

        // This save also stores a converted achievement list, so the other branch is needed only
        // for a conversion under an unchanged version.
        if (m_sVersion != ConstantValue.m_sVersion)
        {
            m_bInitialSave = true;
            m_nEnterGameCount = 0;
            m_sVersion = ConstantValue.m_sVersion;
            SaveData();
            m_bInitialSave = false;
        }
        else if (m_bInitialSave)
        {
            SaveData();
            m_bInitialSave = false;
        }

        // Every stage is open, whatever the file held.
        for (int i = 0; i < StageCount; i++) m_nStageState[i] = 1;
        m_bFirstLoading = true;
    }

    /// <summary>Cosine of the angle between the screen's right direction and the way from the centre to a corner.</summary>
    private float CornerCosine(float x, float y)
    {
        // At 480 x 320 the corner (480, 0) lies (240, -160) from the centre, a length of about
        // 288.44, and 240 / 288.44 gives 0.83205. The corner (0, 0) gives the same with a minus
        // sign.
        var dir = Vector2.Normalize(new Vector2(x, y) - m_v2ScreenCenter);
        return dir.X;
    }

    /// <summary>
    /// Sets the defaults that the file may then override. Achievements, best times and best kills
    /// are not touched here; Initialize empties them by allocating new arrays.
    /// </summary>
    public void ResetData()
    {
        m_nCurStage = 0;
        m_nStageState[0] = 1;
        m_nEnterGameCount = 0;
        // Assumes the older list form until the file says otherwise; GameDataFile.Load clears it
        // after a new game or a successful read.
        m_bRefreshAchiArr = true;
        m_bIsTiltControl = false;
        m_fCurrentSensitivty = 27.5f;
        m_nPlayerTotalCash = 0;
        m_nPlayerTotalGod = 0;
        m_nKillNorZombieTotalNum = 0;
        m_nKillGiaZombieTotalNum = 0;
        m_nKillInnoTotalNum = 0;
        m_nSaveInnoTotalNum = 0;
        m_nBestKill = 0;
        Array.Fill(m_arrCGFlag, true);
        Array.Fill(m_arrBestKillNeedSubmit, true);
        m_nTowerLvl = 0;
        m_nTowerBullet = 10;
        m_nMineCount = 0;
        m_nAC130 = 0;
        m_nInnoKiller = 0;
        m_nMachineGun = 1;
        m_bSoundOn = m_bMusicOn = true;
        m_bTutorial = m_bReadyTutorial = m_bCutScenes = true;
        m_bFlurryIapBuyer = false;
        m_bPlayedScene2 = false;
        m_PriceOffState = kPriceOffState.None;
        m_fPriceOffTime = 0f;
        m_bPriceOffUIAutoDisPlay = false;
    }

    /// <summary>Per-battle reset: counters cleared, weapons refilled, any tool left.</summary>
    public void ResetGameDate()
    {
        // CaculatePrice works from these counters, so it has to run before they are cleared.
        m_nCurWeaponIndex = 0;
        m_nKillNorEnemyNum = m_nKillGiaEnemyNum = m_nKillInnoNum = m_nSaveInnoNum = 0;
        m_nFireNum = m_nHeadshotNum = m_nHitNum = 0;
        m_nPlayerCash = 0;
        m_nKillEnemyCash = m_nKillGiaEnemyCash = m_nSaveInnoCash = m_nKillInnoCash = 0;
        m_nTimeBonus = 0;
        m_bUseAirStrike = m_bDestroyAllBoomer = m_bUseInnoKiller = false;
        m_nCurrWeaponToolID = -1;
        // Empty slots are null and are passed over. The tool weapon is not in this array.
        foreach (var weapon in m_Weapon) weapon?.Refill();
    }

    public void LoadData() => GameDataFile.Load(this);

    public void SaveData() => GameDataFile.Save(this);

    public void LoadAnimInfo() => m_AnimInfoListTypeArray = AnimInfoTable.Build();

    /// <summary>
    /// Passes on a null table until LoadAnimInfo has run.
    /// </summary>
    public AnimInfo? GetAnimInfo(int nNpcType, int nActionType, int nIndex) =>
        AnimInfoTable.GetAnimInfo(m_AnimInfoListTypeArray, nNpcType, nActionType, nIndex);

    public void NewVersionUpdate() => m_nEnterGameCount = 0;

    private static bool IsStage(int n) => n >= 0 && n < StageCount;

    public int GetStageState(int nStage) => IsStage(nStage) ? m_nStageState[nStage] : 0;

    /// <summary>
    /// Check the result and not the price: stage 0 costs 0 and returns true, while an unknown stage
    /// also gives 0 but returns false.
    /// </summary>
    public bool GetStagePrice(int nStage, out bool bPriceGod, out int nStagePrice)
    {
        bPriceGod = IsStage(nStage) && m_StagePriceisGod[nStage];
        nStagePrice = IsStage(nStage) ? m_StagePrice[nStage] : 0;
        return IsStage(nStage);
    }

    public int GetBestTime(int nStage) => IsStage(nStage) ? m_nStageBestTime[nStage] : 0;
    public int GetBestKill(int nStage) => IsStage(nStage) ? m_nStageBestKill[nStage] : 0;

    /// <summary>
    /// Unlike CaculatePrice it does not compare with the present record, so it can also lower it.
    /// </summary>
    public void SetBestKill(int nStage, int bestkill)
    {
        if (IsStage(nStage)) m_nStageBestKill[nStage] = bestkill;
    }

    /// <summary>
    /// While the flag is true, CheckRankAtStart hands the stage's best kill over again.
    /// </summary>
    public void SetBestKillSubmitFlag(int nStage, bool flag)
    {
        if (IsStage(nStage)) m_arrBestKillNeedSubmit[nStage] = flag;
    }

    public void UnLockStage(int nStage)
    {
        if (IsStage(nStage)) m_nStageState[nStage] = 1;
    }

    /// <summary>
    /// A bad index gives -1, since 0 already means not earned.
    /// </summary>
    public int GetAchievementFlag(int nIndex) => nIndex >= 0 && nIndex < AchievementCount ? m_arrAchieve[nIndex] : -1;

    public void SetAchievementFlag(int nIndex, int flag)
    {
        if (nIndex >= 0 && nIndex < AchievementCount) m_arrAchieve[nIndex] = flag;
    }

    /// <summary>Hands best kills that never reached the leaderboard to the ranking queue again.</summary>
    public void CheckRankAtStart()
    {
        // The flags start as true, so after a reset a stage without kills is handed over too, with
        // a score of 0. The loop itself does not clear them.
        var ranking = VantorGameApp.GetInstance().m_Ranking;
        for (int i = 0; i < StageCount; i++)
            if (m_arrBestKillNeedSubmit[i]) ranking?.CompleteRanking((CRanking.RankEnum)i, m_nStageBestKill[i]);
    }

    /// <summary>Hands earned, unreported achievements to the achievement queue again.</summary>
    public void CheckAchiAtStart()
    {
        // The array index is cast straight to AchiEnum, so m_arrAchieve must follow the numbering
        // of that enum. The flag stays 1 here, and the entry comes up again until it is changed.
        var achievement = VantorGameApp.GetInstance().m_Achievement;
        for (int i = 0; i < AchievementCount; i++)
            if (m_arrAchieve[i] == 1) achievement?.CompleteAchievement((CAchievement.AchiEnum)i);
    }

    public bool GetCGFlag(int nIndex) => IsStage(nIndex) && m_arrCGFlag[nIndex];

    public void SetCGFlag(int nIndex, bool flag)
    {
        if (IsStage(nIndex)) m_arrCGFlag[nIndex] = flag;
    }

    public void ResetCGFlag() => Array.Fill(m_arrCGFlag, true);

    /// <summary>
    /// Stages count from 0, so this is the third and last one.
    /// </summary>
    public bool IsInnocentsHasOwnPath() => m_nCurStage == 2;

    /// <summary>
    /// State and time are set together because they are stored as a pair in the PriceOff element;
    /// the caller still has to save.
    /// </summary>
    public void SetPriceOffState(kPriceOffState state, float time)
    {
        m_PriceOffState = state;
        m_fPriceOffTime = time;
    }
}
