/*
 * Writes the persistent part of a VantorGameState to one XML tree and reads it back. Save builds
 * the tree and hands it to SaveFile; Load either starts a new game, when there is no tree, or goes
 * through the elements with a Reader that changes a field only when its attribute parses. The
 * state must therefore hold its defaults before Load runs. If reading throws, a flag on the state
 * makes Save refuse to write. Attribute names are the file format, odd spellings such as
 * "Turtorial" included, and must stay the same in writer and reader.
 */
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>The progress file "gamedata.xml": its writer and its tolerant reader.</summary>
public static class GameDataFile
{
    public const string FileName = "gamedata.xml";
    /// <summary>
    /// Both names are elements that Save builds, the root and one of its children, so a renamed
    /// element has to be changed here as well.
    /// </summary>
    private static readonly SaveFormat Format = new("Game", "Player");

    /// <summary>
    /// Per-battle counters such as m_nKillNorEnemyNum are not written; a battle reaches the file
    /// through the totals that CaculatePrice adds up.
    /// </summary>
    public static bool Save(VantorGameState s)
    {
        // The form marker bRefreshAchiArr sits on the root, whose attributes Read takes before any
        // child; the achievement list in Player cannot be understood without it.
        var root = new XElement("Game",
            Attr("Version", XmlValues.Format(s.m_fVersion)),
            Attr("VersionDesc", s.m_sVersion),
            Attr("bRefreshAchiArr", XmlValues.Format(s.m_bRefreshAchiArr)),
            Attr("nEnterGameCount", XmlValues.Format(s.m_nEnterGameCount)),
            new XElement("PriceOff",
                Attr("State", XmlValues.Format((int)s.m_PriceOffState)),
                Attr("Time", XmlValues.Format(s.m_fPriceOffTime)),
                Attr("sysTime", XmlValues.Format(s.m_sysTimePriceOff)),
                Attr("sysTimeLastLogin", XmlValues.Format(s.m_sysTimeLastLogin)),
                Attr("isUsedPriceOffActive", XmlValues.Format(s.m_bUsedPriceOffActive)),
                Attr("isPriceOffUIAutoDisPlay", XmlValues.Format(s.m_bPriceOffUIAutoDisPlay))),
            new XElement("Option",
                Attr("TiltCtrl", XmlValues.Format(s.m_bIsTiltControl)),
                Attr("InvertYAixs", XmlValues.Format(s.m_bIsInvertYAixs)),
                Attr("Sensitivity", XmlValues.Format(s.m_fCurrentSensitivty)),
                Attr("Sound", XmlValues.Format(s.m_bSoundOn)),
                Attr("Music", XmlValues.Format(s.m_bMusicOn)),
                Attr("Turtorial", XmlValues.Format(s.m_bTutorial)),
                Attr("ReadyTurtorial", XmlValues.Format(s.m_bReadyTutorial)),
                Attr("Cutscenes", XmlValues.Format(s.m_bCutScenes)),
                Attr("CGFlag", XmlValues.Join(s.m_arrCGFlag))),
            new XElement("Player",
                Attr("FlurryIapBuyer", XmlValues.Format(s.m_bFlurryIapBuyer)),
                Attr("CarryWeapon", XmlValues.Join(s.m_nCarryWeapon)),
                Attr("TotalCash", XmlValues.Format(s.m_nPlayerTotalCash)),
                Attr("TotalGod", XmlValues.Format(s.m_nPlayerTotalGod)),
                Attr("TotalKillNorZombie", XmlValues.Format(s.m_nKillNorZombieTotalNum)),
                Attr("TotalKillGiaZombie", XmlValues.Format(s.m_nKillGiaZombieTotalNum)),
                Attr("TotalKillInno", XmlValues.Format(s.m_nKillInnoTotalNum)),
                Attr("TotalInno", XmlValues.Format(s.m_nSaveInnoTotalNum)),
                Attr("BestKill", XmlValues.Format(s.m_nBestKill)),
                Attr("BestKillNeedSubmit", XmlValues.Join(s.m_arrBestKillNeedSubmit)),
                Attr("Achieve", XmlValues.Join(s.m_arrAchieve)),
                Attr("isPlayedScene2", XmlValues.Format(s.m_bPlayedScene2))),
            new XElement("DefencePower",
                Attr("TowerDmg", XmlValues.Format(s.m_nTowerLvl)),
                Attr("TowerBullet", XmlValues.Format(s.m_nTowerBullet)),
                Attr("AC130", XmlValues.Format(s.m_nAC130)),
                Attr("LANDMINE", XmlValues.Format(s.m_nMineCount)),
                Attr("INNOKILLER", XmlValues.Format(s.m_nInnoKiller)),
                Attr("MACHINEGUN", XmlValues.Format(s.m_nMachineGun))),
            new XElement("StageData",
                Attr("Stage", XmlValues.Format(s.m_nCurStage)),
                StageAttr(s, 0), StageAttr(s, 1), StageAttr(s, 2)));
        if (s.m_bProgressUnreadable)
        {
            Debug.LogError(FileName + " is not saved: the progress on disk could not be read in, and is kept as it is");
            return false;
        }
        return SaveFile.Save(FileName, root, Format);
    }

    /// <summary>
    /// Expects the arrays to be allocated and ResetData to have run, as Initialize does. After a
    /// failed read it returns early and leaves the state partly filled.
    /// </summary>
    public static void Load(VantorGameState s)
    {
        var root = SaveFile.Load(FileName, Format);
        if (root == null) StartNewGame(s);
        else if (!TryRead(s, root)) return;
        // Whatever the file held, the flags in memory are now in the current form; without this an old-form
        // file with no earned achievement would be saved as flags and re-read as indices on the next start.
        s.m_bRefreshAchiArr = false;
    }

    /// <summary>
    /// Cash, totals and options are not set here, as ResetData has already done that.
    /// </summary>
    private static void StartNewGame(VantorGameState s)
    {
        var gunCenter = VantorGameApp.GetInstance().m_GunCenter;
        // Without a gun centre nothing is bought; NewFilledWeapon below still returns weapons,
        // only not filled from the catalogue.
        if (gunCenter != null)
        {
            gunCenter.PurchaseWeapon(ConstantValue.m_nDefaultWeapon1);
            gunCenter.PurchaseWeapon(ConstantValue.m_nDefaultWeapon2);
        }
        s.m_Weapon[0] = s.NewFilledWeapon(ConstantValue.m_nDefaultWeapon1);
        s.m_Weapon[1] = s.NewFilledWeapon(ConstantValue.m_nDefaultWeapon2);
        // Cleared before SaveData so that the new file declares its achievement list as flags;
        // ResetData had set it to true.
        s.m_bRefreshAchiArr = false;
        // Weapon data is saved first and progress last: if the run ends between the two, the next
        // start finds no progress and comes through here again.
        gunCenter?.SaveWeaponData();
        s.SaveData();
    }

    /// <summary>
    /// Reads a file that parsed as progress. Should the reading itself fail, what is in memory is half of it:
    /// saving is then refused for this run, so that the file and its backup stay as they are.
    /// </summary>
    private static bool TryRead(VantorGameState s, XElement root)
    {
        try
        {
            Read(s, root);
            return true;
        }
        catch (Exception e)
        {
            // Raised before Load returns, because Initialize carries on and may call SaveData
            // straight after, for instance on a changed version.
            s.m_bProgressUnreadable = true;
            Debug.LogError(FileName + " could not be read in (" + e.GetType().Name + ": " + e.Message + "); progress is not saved in this run");
            return false;
        }
    }

    /// <summary>
    /// Root attributes come first because ReadPlayer depends on m_bRefreshAchiArr; the child
    /// elements do not depend on each other and may stand in any order.
    /// </summary>
    private static void Read(VantorGameState s, XElement root)
    {
        var r = new Reader(root);
        r.Float("Version", ref s.m_fVersion);
        r.String("VersionDesc", ref s.m_sVersion);
        // A file without this attribute leaves the true that ResetData set, so its achievement
        // list is read in the older form.
        r.Bool("bRefreshAchiArr", ref s.m_bRefreshAchiArr);
        r.Int("nEnterGameCount", ref s.m_nEnterGameCount);
        foreach (var child in root.Elements())
        {
            // An element name not listed below is skipped without a log line. It does not stop the
            // load, but it is gone after the next save, which builds the tree anew.
            r = new Reader(child);
            switch (child.Name.LocalName)
            {
                case "PriceOff": ReadPriceOff(s, r); break;
                case "Option": ReadOption(s, r); break;
                case "Player": ReadPlayer(s, r); break;
                case "DefencePower": ReadDefencePower(s, r); break;
                case "StageData": ReadStageData(s, r); break;
            }
        }
    }

    private static void ReadPriceOff(VantorGameState s, Reader r)
    {
        // Int needs an int by reference, so the enum goes through a local. A parsed number that is
        // no member of kPriceOffState becomes None; a missing or unreadable one leaves the state
        // alone.
        int state = (int)s.m_PriceOffState;
        if (r.Int("State", ref state)) s.m_PriceOffState = Enum.IsDefined((kPriceOffState)state) ? (kPriceOffState)state : kPriceOffState.None;
        r.Float("Time", ref s.m_fPriceOffTime);
        r.Date("sysTime", ref s.m_sysTimePriceOff);
        r.Date("sysTimeLastLogin", ref s.m_sysTimeLastLogin);
        r.Bool("isUsedPriceOffActive", ref s.m_bUsedPriceOffActive);
        r.Bool("isPriceOffUIAutoDisPlay", ref s.m_bPriceOffUIAutoDisPlay);
    }

    private static void ReadOption(VantorGameState s, Reader r)
    {
        // Tilt, inverted look and sensitivity are written but always start at their defaults.
        r.Bool("Sound", ref s.m_bSoundOn);
        r.Bool("Music", ref s.m_bMusicOn);
        r.Bool("Turtorial", ref s.m_bTutorial);
        r.Bool("ReadyTurtorial", ref s.m_bReadyTutorial);
        r.Bool("Cutscenes", ref s.m_bCutScenes);
        r.BoolList("CGFlag", s.m_arrCGFlag);
    }

    private static void ReadPlayer(VantorGameState s, Reader r)
    {
        r.Bool("FlurryIapBuyer", ref s.m_bFlurryIapBuyer);
        // Parts are matched to slots by position: "5,0,7" puts id 5 in slot 0, empties slot 1 and
        // puts id 7 in slot 2. Slots beyond the list keep what they had.
        var carry = r.Parts("CarryWeapon");
        if (carry != null)
        {
            var gunCenter = VantorGameApp.GetInstance().m_GunCenter;
            for (int i = 0; i < VantorGameState.CarrySlotCount && i < carry.Length; i++)
            {
                // An unreadable part skips its own slot alone; the later ones still land in their
                // places.
                if (!r.ParseInt("CarryWeapon", carry[i], out var id)) continue;
                // The id is kept even when the gun centre has no data for it, so the next save
                // writes it back; only the weapon object is null then, and SwitchWeapon refuses
                // the slot. The gun centre therefore has to be ready before Load.
                s.m_nCarryWeapon[i] = id;
                s.m_Weapon[i] = id != 0 && gunCenter?.GetWeaponData(id) != null ? s.NewFilledWeapon(id) : null;
            }
        }
        r.Int("TotalCash", ref s.m_nPlayerTotalCash);
        r.Int("TotalGod", ref s.m_nPlayerTotalGod);
        r.Int("TotalKillNorZombie", ref s.m_nKillNorZombieTotalNum);
        r.Int("TotalKillGiaZombie", ref s.m_nKillGiaZombieTotalNum);
        r.Int("TotalKillInno", ref s.m_nKillInnoTotalNum);
        r.Int("TotalInno", ref s.m_nSaveInnoTotalNum);
        r.Int("BestKill", ref s.m_nBestKill);
        r.BoolList("BestKillNeedSubmit", s.m_arrBestKillNeedSubmit);
        ReadAchievements(s, r);
        r.Bool("isPlayedScene2", ref s.m_bPlayedScene2);
    }

    /// <summary>
    /// The text alone does not tell the two forms apart, so m_bRefreshAchiArr decides. "1,2" in the
    /// older form marks entries 1 and 2 as earned; as flags it sets entry 0 to 1 and entry 1 to 2.
    /// </summary>
    private static void ReadAchievements(VantorGameState s, Reader r)
    {
        var parts = r.Parts("Achieve");
        if (parts == null) return;
        if (s.m_bRefreshAchiArr)
        {
            // Older form: the indices of earned achievements.
            foreach (var part in parts)
                if (r.ParseInt("Achieve", part, out var index) && index >= 0 && index < VantorGameState.AchievementCount)
                    s.m_arrAchieve[index] = 1;
            s.m_bRefreshAchiArr = false;
            // Asks Initialize to save after loading, so that the converted list replaces the older
            // one on disk during the same start.
            s.m_bInitialSave = true;
            return;
        }
        for (int i = 0; i < VantorGameState.AchievementCount && i < parts.Length; i++)
            if (r.ParseInt("Achieve", parts[i], out var flag)) s.m_arrAchieve[i] = flag;
    }

    private static void ReadDefencePower(VantorGameState s, Reader r)
    {
        // Attribute and field names differ in places, so match them against Save and not by
        // likeness.
        r.Int("TowerDmg", ref s.m_nTowerLvl);
        r.Int("TowerBullet", ref s.m_nTowerBullet);
        r.Int("AC130", ref s.m_nAC130);
        r.Int("LANDMINE", ref s.m_nMineCount);
        r.Int("INNOKILLER", ref s.m_nInnoKiller);
        r.Int("MACHINEGUN", ref s.m_nMachineGun);
    }

    private static void ReadStageData(VantorGameState s, Reader r)
    {
        r.Int("Stage", ref s.m_nCurStage);
        for (int i = 0; i < VantorGameState.StageCount; i++)
        {
            // With s1="1,240,35" stage 1 gets state 1, best time 240 and best kill 35.
            var name = "s" + XmlValues.Format(i);
            var parts = r.Parts(name);
            // The pattern also fails on null, so a missing attribute and a list of fewer than
            // three parts both leave the stage as it is.
            if (parts is not { Length: >= 3 }) continue;
            // All three values parse before the first assignment, so a stage never mixes stored
            // and default results: "1,x,35" changes nothing.
            if (r.ParseInt(name, parts[0], out var state) && r.ParseInt(name, parts[1], out var time) && r.ParseInt(name, parts[2], out var kills))
            {
                s.m_nStageState[i] = state;
                s.m_nStageBestTime[i] = time;
                s.m_nStageBestKill[i] = kills;
            }
        }
    }

    /// <summary>
    /// XAttribute throws on a null value, so the text must be set; m_sVersion starts as
    /// string.Empty and the Reader gives it only non-null text.
    /// </summary>
    private static XAttribute Attr(string name, string value) => new(name, value);

    /// <summary>
    /// The order state, best time, best kill is the one ReadStageData expects. Save calls this by
    /// hand for the indices 0 to 2, so a larger StageCount needs further calls there.
    /// </summary>
    private static XAttribute StageAttr(VantorGameState s, int i) =>
        Attr("s" + XmlValues.Format(i), XmlValues.Join(new[] { s.m_nStageState[i], s.m_nStageBestTime[i], s.m_nStageBestKill[i] }));

    /// <summary>
    /// Reads attributes of one element; a missing or empty attribute leaves its field as it is, and so does
    /// a value that does not parse (with a log line).
    /// </summary>
    private readonly struct Reader(XElement element)
    {
        public bool Int(string name, ref int field) => Read(name, ref field, XmlValues.TryParseInt);
        public bool Float(string name, ref float field) => Read(name, ref field, XmlValues.TryParseFloat);
        public bool Bool(string name, ref bool field) => Read(name, ref field, XmlValues.TryParseBool);
        public bool Date(string name, ref DateTime field) => Read(name, ref field, XmlValues.TryParseDate);

        public void String(string name, ref string field)
        {
            var text = XmlValues.Text(element, name);
            if (text != null) field = text;
        }

        /// <summary>The comma-separated parts, trimmed; null when the attribute is missing or empty.</summary>
        public string[]? Parts(string name) =>
            XmlValues.Text(element, name)?.Split(',', StringSplitOptions.TrimEntries);

        public void BoolList(string name, bool[] into)
        {
            // Parts keeps empty entries, so in "1,,0" the last value still belongs to index 2.
            var parts = Parts(name);
            if (parts == null) return;
            for (int i = 0; i < into.Length && i < parts.Length; i++)
                if (XmlValues.TryParseBool(parts[i], out var v)) into[i] = v;
                else Unreadable(name, parts[i]);
        }

        /// <summary>
        /// Reads one part of a list; the attribute name serves only the log line. Use value only
        /// after a true result.
        /// </summary>
        public bool ParseInt(string name, string text, out int value)
        {
            if (XmlValues.TryParseInt(text, out value)) return true;
            Unreadable(name, text);
            return false;
        }

        /// <summary>
        /// Func has no form with an out parameter; this delegate lets one Read serve the four typed
        /// methods.
        /// </summary>
        private delegate bool Parser<T>(string s, out T value);

        private bool Read<T>(string name, ref T field, Parser<T> parse)
        {
            var text = XmlValues.Text(element, name);
            // A missing attribute is an ordinary case and is not logged; only text that does not
            // parse is.
            if (text == null) return false;
            // The value goes to a local first, so a failed parse cannot overwrite the field with
            // the parser's out value.
            if (parse(text, out var value))
            {
                field = value;
                return true;
            }
            Unreadable(name, text);
            return false;
        }

        private void Unreadable(string name, string text) =>
            Debug.LogWarning(FileName + ": " + element.Name.LocalName + " " + name + " \"" + text + "\" is not readable; the default stays");
    }
}
