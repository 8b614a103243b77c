/*
 * Turns one XML element into weapon base data, or into null with a text saying why. Read takes
 * numbers and flags through an AttributeReader, which returns a fallback on trouble and keeps the
 * first problem, so reading runs to the end and the verdict is given once. A missing fire sound or
 * fire effect is filled in from the weapon type.
 */
using System.Xml.Linq;

namespace Marrowfield.Core;

/// <summary>Reads one catalogue Item; an entry with a missing required or unreadable value is rejected.</summary>
internal static class WeaponCatalogueEntry
{
    public static iWeaponInfoBase? Read(XElement item, out string problem)
    {
        var reader = new AttributeReader(item);
        var info = new iWeaponInfoBase
        {
            m_nWeaponID = reader.Int("id", required: true),
            m_nWeaponType = reader.Int("type", required: true),
            m_nIconID = reader.Int("icon", required: true),
            m_sName = XmlValues.Text(item, "name") ?? string.Empty,
            m_sDesc = XmlValues.Text(item, "desc") ?? string.Empty,
            m_nCondition = reader.Int("condition", required: true),
            m_nCondValue = reader.Int("condvalue", required: true),
            m_nPrice = reader.Int("price"),
            m_nBulletMax = reader.Int("bulletmax", required: true),
            m_nShopPriority = reader.Int("shoppriority"),
            m_bNewWeapon = reader.Bool("newweapon"),
            m_fBaseSD = reader.Float("baseSD"),
            m_fBaseSR = reader.Float("baseSR"),
            m_fBaseSG = reader.Float("baseSG"),
            m_fBaseSZ = reader.Float("baseSZ"),
            m_fBaseSS = reader.Float("baseSS"),
            m_fBaseSW = reader.Float("baseSW"),
            m_bNightVision = reader.Bool("nightvision"),
        };
        // A positive godprice replaces price and sets the flag: price 500 with godprice 20 gives
        // m_nPrice 20. When absent it reads as 0 and price stands.
        int godPrice = reader.Int("godprice");
        if (godPrice > 0)
        {
            info.m_bGodPrice = true;
            info.m_nPrice = godPrice;
        }
        var type = (WEAPON_TYPE)info.m_nWeaponType;
        info.m_sFireSound = XmlValues.Text(item, "firesound") ?? DefaultFireSound(type);
        var fireEffect = XmlValues.Text(item, "fireeffect");
        // The default stands in only for an absent or blank attribute; a present but unreadable
        // one goes through the reader and rejects the entry.
        info.m_nFireEffect = fireEffect == null ? (int)DefaultFireEffect(type) : reader.Int("fireeffect");
        // Examined only now because the godprice and fireeffect reads above can still record a
        // problem.
        problem = reader.Problem ?? string.Empty;
        return reader.Problem == null ? info : null;
    }

    private static string DefaultFireSound(WEAPON_TYPE type) => type switch
    {
        WEAPON_TYPE.SNIPER_RIFLE => "AWPFire01",
        WEAPON_TYPE.AUTOSHOOT => "RifleFire01",
        WEAPON_TYPE.BAZOOKA or WEAPON_TYPE.THROWMINE => "RocketFire01",
        _ => string.Empty,
    };

    private static FIRE_EFFECT_TYPE DefaultFireEffect(WEAPON_TYPE type) =>
        type == WEAPON_TYPE.BAZOOKA ? FIRE_EFFECT_TYPE.ROCKET : FIRE_EFFECT_TYPE.GUN;

    /// <summary>Reads attributes and remembers the first problem met.</summary>
    private sealed class AttributeReader(XElement item)
    {
        public string? Problem { get; private set; }

        public int Int(string name, bool required = false) =>
            Read(name, required, XmlValues.TryParseInt, 0);

        /// <summary>
        /// Passes required as true, so an Item lacking any one of its base stats is rejected.
        /// </summary>
        public float Float(string name) => Read<float>(name, true, XmlValues.TryParseFloat, 0f);

        public bool Bool(string name) => Read<bool>(name, false, XmlValues.TryParseBool, false);

        private delegate bool Parser<T>(string s, out T value);

        /// <summary>
        /// Absent or blank text is a problem only when required, but text that does not parse is
        /// one even for an optional attribute: no price gives 0, while price "abc" rejects the
        /// Item. The ??= assignments keep the earliest problem.
        /// </summary>
        private T Read<T>(string name, bool required, Parser<T> parse, T fallback)
        {
            var text = XmlValues.Text(item, name);
            if (text == null)
            {
                if (required) Problem ??= "missing " + name;
                return fallback;
            }
            if (parse(text, out var value)) return value;
            Problem ??= "unreadable " + name + " \"" + text + "\"";
            return fallback;
        }
    }
}
