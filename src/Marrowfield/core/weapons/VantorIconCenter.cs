/*
 * Builds a lookup from icon id to material and rectangle. Initialize starts an empty map and
 * LoadIconCfg fills it from the configuration template's XML, with TryParseRect reading the
 * rectangle text; GetIcon then answers from the map, with null for an unknown id. A bad entry is
 * logged and skipped without stopping the rest.
 */
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>One icon: the UI material holding it and its rectangle in texture pixels at the 480 x 320 scale.</summary>
public sealed class IconInfo
{
    public int m_nID;
    public string m_sMaterial = string.Empty;
    public Rect m_Rect;
}

/// <summary>The icon atlas read from "Vantor/Config/IconCfg".</summary>
public sealed class VantorIconCenter
{
    public Dictionary<int, IconInfo> m_IconMap = new();

    public void Initialize()
    {
        m_IconMap = new();
        LoadIconCfg();
    }

    public void LoadIconCfg()
    {
        var root = ConfigTemplates.LoadXml<VantorIconConfig>(ConfigTemplates.IconConfigPath, c => c.m_XmlIconCfg);
        if (root == null) return;
        int index = 0;
        foreach (var icon in root.Elements("icon"))
        {
            index++;
            var id = XmlValues.Text(icon, "id");
            var material = XmlValues.Text(icon, "material");
            // The id is claimed last, after the form and path checks, so a rejected entry does not
            // block a later valid icon with the same id; among valid ones the first wins.
            if (id == null || !XmlValues.TryParseInt(id, out var nId) || material == null || !TryParseRect(XmlValues.Text(icon, "rect"), out var rect))
                Debug.LogWarning("icon atlas: icon " + index + " skipped: id, material and rect x,y,w,h are required");
            else if (!AssetStore.IsAssetPath(material))
                Debug.LogWarning("icon atlas: icon " + index + " skipped: material \"" + material + "\" is not a path inside the assets");
            else if (!m_IconMap.TryAdd(nId, new IconInfo { m_nID = nId, m_sMaterial = material, m_Rect = rect }))
                Debug.LogWarning("icon atlas: icon " + index + " skipped: duplicate id " + nId);
        }
    }

    public IconInfo? GetIcon(int nID) => m_IconMap.GetValueOrDefault(nID);

    /// <summary>
    /// Takes exactly four comma-separated finite numbers: "0,64,32,48" gives x 0, y 64, width 32,
    /// height 48. Missing text leaves parts null, which the length pattern also refuses.
    /// </summary>
    private static bool TryParseRect(string? text, out Rect rect)
    {
        rect = default;
        var parts = text?.Split(',');
        if (parts is not { Length: 4 }) return false;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
            if (!XmlValues.TryParseFloat(parts[i], out v[i])) return false;
        rect = new Rect(v[0], v[1], v[2], v[3]);
        return true;
    }
}
