/*
 * Keeps two ordered tables keyed by weapon id: base data parsed from the configuration template
 * and the player's owned records from the save file. Initialize fills both; the getters then look
 * ids up, PurchaseWeapon adds to the owned table in memory, and SaveWeaponData writes that table
 * out. UpdateWeaponProperty copies catalogue values onto a weapon object. The tables are not
 * checked against each other, so an owned id can lack a catalogue entry.
 */
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>The weapon catalogue and the player's owned weapons ("weapondata.xml").</summary>
public sealed class VantorGunCenter
{
    public const string WeaponDataFile = "weapondata.xml";
    /// <summary>
    /// No required children are named, so only the root element's name is checked and a save
    /// without Items still counts as good.
    /// </summary>
    private static readonly SaveFormat WeaponDataFormat = new("Weapon");

    /// <summary>Catalogue by weapon id, in catalogue order.</summary>
    public OrderedDictionary<int, iWeaponInfoBase> m_WeaponInfoBase = new();
    /// <summary>Owned weapons by id, in the order they were added.</summary>
    public OrderedDictionary<int, iWeaponData> m_WeaponData = new();

    public void Initialize()
    {
        // Fresh tables come first because both loaders only add: against old entries, TryAdd would
        // refuse the reloaded ones as duplicates.
        m_WeaponInfoBase = new();
        m_WeaponData = new();
        LoadWeaponBaseInfo();
        LoadWeaponData();
    }

    public void LoadWeaponBaseInfo()
    {
        var root = ConfigTemplates.LoadXml<VantorGunConfig>(ConfigTemplates.GunConfigPath, c => c.m_XmlWeaponInfoBase);
        if (root == null) return;
        int index = 0;
        foreach (var item in root.Elements("Item"))
        {
            // Counted before the checks, so the logged number is the Item's position from 1,
            // skipped ones included.
            index++;
            var info = WeaponCatalogueEntry.Read(item, out var problem);
            if (info == null)
                Debug.LogWarning("weapon catalogue: Item " + index + " skipped: " + problem);
            else if (!m_WeaponInfoBase.TryAdd(info.m_nWeaponID, info))
                Debug.LogWarning("weapon catalogue: Item " + index + " skipped: duplicate id " + info.m_nWeaponID);
        }
    }

    /// <summary>
    /// With neither the save nor its backup usable, the table stays as it was: empty after
    /// Initialize. Items skipped here are absent from the next save, which is written from the
    /// table alone.
    /// </summary>
    public void LoadWeaponData()
    {
        var root = SaveFile.Load(WeaponDataFile, WeaponDataFormat);
        if (root == null) return;
        int index = 0;
        foreach (var item in root.Elements("Item"))
        {
            index++;
            var id = XmlValues.Text(item, "id");
            var isNew = XmlValues.Text(item, "new");
            if (id == null || isNew == null || !XmlValues.TryParseInt(id, out var nId) || !XmlValues.TryParseBool(isNew, out var bNew))
                Debug.LogWarning(WeaponDataFile + ": Item " + index + " skipped: id and new are required");
            else if (!m_WeaponData.TryAdd(nId, new iWeaponData(nId) { m_bNew = bNew }))
                Debug.LogWarning(WeaponDataFile + ": Item " + index + " skipped: duplicate id " + nId);
        }
    }

    public iWeaponInfoBase? GetWeaponInfoBase(int nWeaponID) => m_WeaponInfoBase.GetValueOrDefault(nWeaponID);

    public iWeaponData? GetWeaponData(int nWeaponID) => m_WeaponData.GetValueOrDefault(nWeaponID);

    /// <summary>Adds an owned record marked new; false when already owned. Does not save.</summary>
    public bool PurchaseWeapon(int nWeaponID) => m_WeaponData.TryAdd(nWeaponID, new iWeaponData(nWeaponID));

    public bool SaveWeaponData()
    {
        var root = new XElement("Weapon");
        foreach (var data in m_WeaponData.Values)
            root.Add(new XElement("Item",
                new XAttribute("id", XmlValues.Format(data.m_nWeaponID)),
                new XAttribute("new", XmlValues.Format(data.m_bNew))));
        return SaveFile.Save(WeaponDataFile, root, WeaponDataFormat);
    }

    /// <summary>Full magazine and the catalogue's base stats; nothing for id 0 or an unknown id.</summary>
    public void UpdateWeaponProperty(iWeapon weapon)
    {
        if (weapon.m_nWeaponID == 0) return;
        var info = GetWeaponInfoBase(weapon.m_nWeaponID);
        if (info == null) return;
        weapon.m_nCurrBulletNum = info.m_nBulletMax;
        weapon.m_nBulletMax = info.m_nBulletMax;
        weapon.m_fSD = info.m_fBaseSD;
        weapon.m_fSR = info.m_fBaseSR;
        weapon.m_fSG = info.m_fBaseSG;
        weapon.m_fSZ = info.m_fBaseSZ;
        weapon.m_fSS = info.m_fBaseSS;
        weapon.m_fSW = info.m_fBaseSW;
    }

    /// <summary>
    /// The scaled base is added to the base itself: base 10, baseLvl 5 and lvlup 2 give 10 / 5 * 7
    /// + 10 = 24. baseLvl must not be 0, since float division would yield infinity or NaN instead
    /// of throwing.
    /// </summary>
    public static float WeaponPropertyFormula(float baseValue, int baseLvl, int lvlup) =>
        baseValue / baseLvl * (baseLvl + lvlup) + baseValue;

    /// <summary>
    /// Empties memory only; SaveWeaponData called after this would write a document without Items,
    /// so save first.
    /// </summary>
    public void Destroy()
    {
        m_WeaponInfoBase.Clear();
        m_WeaponData.Clear();
    }
}
