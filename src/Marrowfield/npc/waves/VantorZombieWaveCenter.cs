/*
 * Holds the spawn tables of one stage and fills them from two XML documents, chosen by stage
 * number. A Load method builds the path and hands StageXml a delegate that loads the document and
 * walks it with the matching Read method, which passes elements to the Add helpers. Groups must be
 * loaded before timed waves, because the wave reader checks its group ids against the group map.
 * The wave and logic readers replace their tables, while the kind and group reader only adds, so
 * Initialize or Destroy must come before it is run again.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Marrowfield.Npc;

/// <summary>
/// The wave data of the current stage: NPC kinds and spawn groups (read at battle creation), timed group
/// waves and the logic waves with their count formulas (read at every battle start). Each file is read
/// strictly; a broken rule is logged with the file, element and reason, and what was read before it stays.
/// </summary>
public sealed class VantorZombieWaveCenter
{
    /// <summary>
    /// The stage number is appended with no separator, so stage 2 reads the asset whose path ends
    /// in "ZombieWaveConfig2".
    /// </summary>
    public const string WavePath = "Vantor/Config/ZombieWaveConfig/ZombieWaveConfig";
    public const string LogicWavePath = "Vantor/Config/ZombieWaveConfig/ZombieWaveLogicConfig";

    public Dictionary<int, ZombieBaseInfo> m_ZombieBaseInfoMap = new();
    public Dictionary<int, ZombieGroupInfo> m_ZombieGroupInfoMap = new();
    /// <summary>Timed waves not yet started, in file order; the group-wave spawner takes each out as it starts it.</summary>
    public List<ZombieWaveInfo> m_ZombieWaveInfoList = new();
    /// <summary>
    /// Unlike the tables beside it, this survives a repeated ReadLogic; only Initialize and Destroy
    /// reset it.
    /// </summary>
    public LogicWaveGlobal m_LogicWaveGlobal = new();
    public Dictionary<int, LogicWaveFormula> m_dictLogicWaveFormula = new();
    public Dictionary<int, LogicWaveInfo> m_dictLogicWaveInfo = new();

    /// <summary>
    /// Makes new collections instead of emptying the old ones, so a caller that kept a reference to
    /// an earlier table still sees its old content. Destroy, by contrast, empties the shared
    /// instances.
    /// </summary>
    public void Initialize()
    {
        m_ZombieBaseInfoMap = new Dictionary<int, ZombieBaseInfo>();
        m_ZombieGroupInfoMap = new Dictionary<int, ZombieGroupInfo>();
        m_ZombieWaveInfoList = new List<ZombieWaveInfo>();
        m_LogicWaveGlobal = new LogicWaveGlobal();
        m_dictLogicWaveFormula = new Dictionary<int, LogicWaveFormula>();
        m_dictLogicWaveInfo = new Dictionary<int, LogicWaveInfo>();
    }

    public void Destroy()
    {
        // Must precede clearing the group map, which is the only way here to reach the groups.
        // Code still holding a group then finds an empty unit list.
        foreach (var group in m_ZombieGroupInfoMap.Values) group.Destroy();
        m_ZombieBaseInfoMap.Clear();
        m_ZombieGroupInfoMap.Clear();
        m_ZombieWaveInfoList.Clear();
        m_dictLogicWaveFormula.Clear();
        m_dictLogicWaveInfo.Clear();
        m_LogicWaveGlobal = new LogicWaveGlobal();
    }

    /// <summary>The stage's NPC kinds and spawn groups.</summary>
    public bool LoadData(int nStage) => ReadWaveFile(nStage, ReadKindsAndGroups);

    /// <summary>The stage's timed group waves.</summary>
    public bool LoadZombieWaveInfoList(int nStage) => ReadWaveFile(nStage, ReadWaves);

    /// <summary>The stage's count formulas and logic waves.</summary>
    public bool LoadLogicWaveInfo(int nStage)
    {
        string path = LogicWavePath + Stage(nStage);
        // Loading happens inside the delegate, so Run covers a failure to load as well as one
        // while reading. The path doubles as the file name in warnings.
        return StageXml.Run(path, () => ReadLogic(StageXml.Load<VantorZombieWaveLogicConfig>(path, c => c.m_XmlFile), path));
    }

    /// <summary>
    /// These three lookups give null for an unknown id, so callers must test the result.
    /// </summary>
    public ZombieBaseInfo? GetZombieBaseInfo(int nID) => m_ZombieBaseInfoMap.GetValueOrDefault(nID);
    public ZombieGroupInfo? GetZombieGroupInfo(int nGroupID) => m_ZombieGroupInfoMap.GetValueOrDefault(nGroupID);
    public LogicWaveInfo? GetLogicWaveInfo(int nID) => m_dictLogicWaveInfo.GetValueOrDefault(nID);

    /// <summary>The count formula <paramref name="nFomulaID"/> gives at a battle time; 0 for an absent formula.</summary>
    public int CaculateZombieNum(int nFomulaID, float fGameTotalTime) =>
        m_dictLogicWaveFormula.TryGetValue(nFomulaID, out var formula) ? formula.Count(fGameTotalTime) : 0;

    /// <summary>
    /// LoadData and LoadZombieWaveInfoList both come here and load the same document separately;
    /// each reader picks out only its own containers.
    /// </summary>
    private bool ReadWaveFile(int nStage, Action<XElement, string> read)
    {
        string path = WavePath + Stage(nStage);
        return StageXml.Run(path, () => read(StageXml.Load<VantorZombieWaveConfig>(path, c => c.m_XmlFile), path));
    }

    /// <summary>The kinds and groups; a unit naming a kind the file does not have is logged (the registry will not make it).</summary>
    public void ReadKindsAndGroups(XElement root, string file)
    {
        // Units wait here until the whole document is read, since a "ZombieGroup" container may
        // stand before the "Zombie" one. A unit naming kind 7 is therefore not reported when kind
        // 7 is defined further down.
        var units = new List<(XElement Element, int Kind)>();
        foreach (var container in root.Elements())
        {
            if (container.Name.LocalName == "Zombie")
                foreach (var e in StageXml.ElementsOnly(container)) AddKind(e);
            else if (container.Name.LocalName == "ZombieGroup")
                foreach (var e in StageXml.ElementsOnly(container)) AddGroup(e, file, units);
        }
        // This only warns: the unit stays in its group, so its delay remains part of the group's
        // sequence.
        foreach (var (element, kind) in units)
            if (!m_ZombieBaseInfoMap.ContainsKey(kind))
                StageXml.Warn(file, element, "\"zombieid\" " + Id(kind) + " names no NPC kind of the file; the unit never spawns");
    }

    private void AddKind(XElement e)
    {
        var kind = new ZombieBaseInfo
        {
            m_nID = StageXml.Int(e, "id"),
            m_nType = StageXml.Int(e, "type"),
            m_nAiType = StageXml.Int(e, "aitype"),
            m_fLife = StageXml.Float(e, "life"),
            m_fSize = StageXml.Float(e, "size"),
            m_fMoveSpeed = StageXml.Float(e, "movespeed"),
            m_fDamage = StageXml.Float(e, "damage"),
            m_fAtkSpeed = StageXml.Float(e, "atkSpeed"),
            m_fAtkRange = StageXml.Float(e, "atkRange"),
            m_fWarnRange = StageXml.Float(e, "warnRange"),
            m_fFreezeTime = StageXml.Float(e, "freezeTime"),
        };
        StageXml.AddUnique(m_ZombieBaseInfoMap, kind.m_nID, kind, e);
    }

    private void AddGroup(XElement e, string file, List<(XElement, int)> units)
    {
        var group = new ZombieGroupInfo { m_nGroupID = StageXml.Int(e, "id") };
        foreach (var unit in StageXml.ElementsOnly(e))
        {
            int kind = StageXml.Int(unit, "zombieid");
            float delay = StageXml.Time(unit, "time");
            if (delay < 0f)
            {
                // A delay of -1.5 is logged as written, then stored as 0; the unit itself is kept.
                StageXml.Warn(file, unit, "\"time\" " + Number(delay) + " is a negative delay; 0 is used");
                delay = 0f;
            }
            group.m_GroupUnitList.Add(new ZombieGroupUnit { m_nZombieID = kind, m_fTimeDelay = delay });
            units.Add((unit, kind));
        }
        group.m_GroupUnitList.TrimExcess();
        // Added after its units are read, so a group enters the map with its full list.
        StageXml.AddUnique(m_ZombieGroupInfoMap, group.m_nGroupID, group, e);
    }

    /// <summary>Each "ZombieWave" container replaces the list, so the last one counts. A wave naming a group not read at battle creation is logged; it starts nothing.</summary>
    public void ReadWaves(XElement root, string file)
    {
        foreach (var container in root.Elements("ZombieWave"))
        {
            // Drops waves left from the previous battle; reading them again also restores those
            // the spawner took out. Containers of three and two waves leave two.
            m_ZombieWaveInfoList.Clear();
            foreach (var e in StageXml.ElementsOnly(container))
            {
                var wave = new ZombieWaveInfo
                {
                    m_nGroupID = StageXml.Int(e, "groupid"),
                    m_nStartZone = StageXml.Int(e, "startzone"),
                    m_fTimePoint = StageXml.Time(e, "time"),
                    m_fLoopTime = StageXml.Time(e, "loop"),
                };
                if (!m_ZombieGroupInfoMap.ContainsKey(wave.m_nGroupID))
                    StageXml.Warn(file, e, "\"groupid\" " + Id(wave.m_nGroupID) + " names no group of the stage; the wave starts nothing");
                // A list rather than a map, so several waves may start the same group at different
                // times or zones.
                m_ZombieWaveInfoList.Add(wave);
            }
            m_ZombieWaveInfoList.TrimExcess();
        }
    }

    /// <summary>A later "formula" or "logicwave" element replaces the table an earlier one filled.</summary>
    public void ReadLogic(XElement root, string file)
    {
        foreach (var e in root.Elements())
        {
            switch (e.Name.LocalName)
            {
                case "global":
                    // The presence test keeps an absent value from overwriting the current one: if
                    // one "global" gives maxnum 50 and a later one only maxtime, maxnum stays 50.
                    if (StageXml.Optional(e, "maxnum") != null) m_LogicWaveGlobal.maxnum = StageXml.OptionalInt(e, "maxnum");
                    if (StageXml.Optional(e, "maxtime") != null) m_LogicWaveGlobal.maxtime = StageXml.OptionalFloat(e, "maxtime");
                    break;
                case "formula":
                    // Clearing first also lets a new battle read the same ids without meeting the
                    // previous battle's entries in AddUnique.
                    m_dictLogicWaveFormula.Clear();
                    foreach (var f in StageXml.ElementsOnly(e)) AddFormula(f, file);
                    break;
                case "logicwave":
                    m_dictLogicWaveInfo.Clear();
                    foreach (var w in StageXml.ElementsOnly(e)) AddLogicWave(w);
                    break;
            }
        }
    }

    private void AddFormula(XElement e, string file)
    {
        var formula = new LogicWaveFormula
        {
            id = StageXml.Int(e, "id"),
            x1 = StageXml.OptionalFloat(e, "x1"),
            x2 = StageXml.OptionalFloat(e, "x2"),
            y1 = StageXml.OptionalFloat(e, "y1"),
            y2 = StageXml.OptionalFloat(e, "y2"),
            c = StageXml.OptionalFloat(e, "c"),
            k = StageXml.OptionalFloat(e, "k"),
        };
        // Needs all the inputs set above, and must run before Problem, which inspects the fitted a
        // and b. With points (1, 5) and (3, 10), c = 0 and k = 1, r is 0.5, b is -1 and a is 2.5;
        // at 120 seconds the count is 2.5 · 3 = 7.5, truncated to 7.
        formula.Initialize();
        if (formula.Problem() is { } problem) StageXml.Warn(file, e, "formula " + Id(formula.id) + " " + problem);
        // A formula with a reported problem is still stored, so CaculateZombieNum goes on using
        // it.
        StageXml.AddUnique(m_dictLogicWaveFormula, formula.id, formula, e);
    }

    /// <summary>
    /// The formula id is not checked here; it is resolved when a count is asked for, so "logicwave"
    /// may precede "formula" in the document.
    /// </summary>
    private void AddLogicWave(XElement e)
    {
        // Each pair is stored lower bound first, the order in which GetStartTime and GetLoopTime
        // pass them to the random draw.
        var (startMin, startMax) = StageXml.OptionalRange(e, "starttime");
        var (loopMin, loopMax) = StageXml.OptionalRange(e, "looptime");
        var wave = new LogicWaveInfo
        {
            m_nID = StageXml.Int(e, "id"),
            m_nZombieID = StageXml.OptionalInt(e, "zombieid"),
            m_nFormulaID = StageXml.OptionalInt(e, "formulaid"),
            m_nStartPoint = StageXml.OptionalInt(e, "startpoint"),
            m_arrTimeStart = new[] { startMin, startMax },
            m_arrTimeLoop = new[] { loopMin, loopMax },
        };
        StageXml.AddUnique(m_dictLogicWaveInfo, wave.m_nID, wave, e);
    }

    /// <summary>
    /// Invariant formatting keeps asset paths and log text the same under any system locale; 0.5 is
    /// never written "0,5".
    /// </summary>
    private static string Stage(int nStage) => nStage.ToString(CultureInfo.InvariantCulture);
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
