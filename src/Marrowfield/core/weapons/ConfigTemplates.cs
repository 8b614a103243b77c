using System.Xml;
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>Carries the weapon catalogue text of the "Vantor/Config/GunConfig" template.</summary>
public sealed class VantorGunConfig : Component
{
    public TextAsset? m_XmlWeaponInfoBase;
}

/// <summary>Carries the icon atlas text of the "Vantor/Config/IconCfg" template.</summary>
public sealed class VantorIconConfig : Component
{
    public TextAsset? m_XmlIconCfg;
}

/// <summary>The two configuration templates and the reading of their XML.</summary>
public static class ConfigTemplates
{
    public const string GunConfigPath = "Vantor/Config/GunConfig";
    public const string IconConfigPath = "Vantor/Config/IconCfg";

    /// <summary>Registers both templates; each carries the text asset of the same path.</summary>
    public static void Install(World world)
    {
        world.Assets.AddTemplate(GunConfigPath, w =>
        {
            var go = new GameObject(w, "GunConfig");
            go.AddComponent<VantorGunConfig>().m_XmlWeaponInfoBase = w.Assets.LoadText(GunConfigPath);
            return go;
        });
        world.Assets.AddTemplate(IconConfigPath, w =>
        {
            var go = new GameObject(w, "IconCfg");
            go.AddComponent<VantorIconConfig>().m_XmlIconCfg = w.Assets.LoadText(IconConfigPath);
            return go;
        });
    }

    /// <summary>
    /// Instantiates the template, takes the text from its component and parses it; the instance is destroyed.
    /// Null (with the log line) when the template, the component or a readable text is missing.
    /// </summary>
    public static XElement? LoadXml<TConfig>(string path, Func<TConfig, TextAsset?> text) where TConfig : Component
    {
        var template = World.Current.Assets.LoadTemplate(path);
        if (template == null)
        {
            Debug.LogWarning("can't find resources " + path);
            return null;
        }
        var instance = template.Instantiate(World.Current);
        try
        {
            var config = instance.GetComponent<TConfig>();
            if (config == null)
            {
                Debug.LogWarning("can't find script component " + typeof(TConfig).Name);
                return null;
            }
            var asset = text(config);
            if (asset == null)
            {
                Debug.LogWarning("can't find resources " + path);
                return null;
            }
            return SafeXml.Parse(asset.Text).Root;
        }
        catch (XmlException e)
        {
            Debug.LogError(path + " is not readable XML: " + e.Message);
            return null;
        }
        finally
        {
            instance.Destroy();
        }
    }
}
