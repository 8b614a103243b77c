using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Reads the atlas and font records the authoring tool writes (XML assets) into the descriptions'
/// fields. A missing or broken record is logged and leaves the description empty.
/// </summary>
/// <remarks>
/// Atlas: &lt;QUITexture hd="true"&gt;&lt;TextureInfo set="normal|hd" textureFile=".."&gt;&lt;Frame name=".." size="w,h" uv="uL,vT,uR,vB"/&gt;.
/// Font: &lt;QUIFont name=".."&gt;&lt;FontInfo set="normal|hd" textureFile=".." lineHeight=".."&gt;&lt;Char ch=".." size=".." uv=".." bearingX=".." advanceX=".." descentY=".."/&gt;.
/// </remarks>
public static class QUIRecords
{
    private const string HdSet = "hd";

    public static bool ReadAtlas(World world, string assetPath, QUITexture target)
    {
        var root = Load(world, assetPath, "QUITexture");
        if (root == null) return false;
        try
        {
            target.atlasFile = assetPath;
            target.hd = XmlValues.Text(root, "hd") is not { } hd || !XmlValues.TryParseBool(hd, out bool useHd) || useHd;
            target.textureInfo = TextureSets(root, hd: false);
            target.textureInfoHD = TextureSets(root, hd: true);
            return true;
        }
        catch (FormatException e)
        {
            world.Log.Write(LogLevel.Error, $"QUI atlas {assetPath}: {e.Message}");
            return false;
        }
    }

    public static bool ReadFont(World world, string assetPath, QUIFont target)
    {
        var root = Load(world, assetPath, "QUIFont");
        if (root == null) return false;
        try
        {
            target.fontPath = assetPath;
            target.fontName = XmlValues.Text(root, "name") ?? throw new FormatException("the font has no name");
            target.fontInfo = FontSet(root, hd: false) ?? throw new FormatException("the font has no normal set");
            target.fontInfoHD = FontSet(root, hd: true);
            return true;
        }
        catch (FormatException e)
        {
            world.Log.Write(LogLevel.Error, $"QUI font {assetPath}: {e.Message}");
            return false;
        }
    }

    private static XElement? Load(World world, string assetPath, string rootName)
    {
        var text = world.Assets.LoadText(assetPath);
        if (text == null)
        {
            world.Log.Write(LogLevel.Error, $"QUI record {assetPath} is missing");
            return null;
        }
        try
        {
            var root = XElement.Parse(text.Text);
            if (root.Name.LocalName == rootName) return root;
            world.Log.Write(LogLevel.Error, $"QUI record {assetPath} is not a {rootName}");
        }
        catch (XmlException e)
        {
            world.Log.Write(LogLevel.Error, $"QUI record {assetPath} is not readable XML: {e.Message}");
        }
        return null;
    }

    private static bool IsHd(XElement set) => XmlValues.Text(set, "set") == HdSet;

    private static QUITexture.TextureInfo[] TextureSets(XElement root, bool hd) => root.Elements("TextureInfo")
        .Where(s => IsHd(s) == hd)
        .Select(s => new QUITexture.TextureInfo
        {
            textureFile = Required(s, "textureFile"),
            frames = s.Elements("Frame").Select(f => new QUITexture.FrameInfo
            {
                frameName = Required(f, "name"),
                size = Vector2Of(f, "size"),
                uv = Vector4Of(f, "uv"),
            }).ToArray(),
        }).ToArray();

    private static QUIFont.FontInfo? FontSet(XElement root, bool hd)
    {
        var set = root.Elements("FontInfo").FirstOrDefault(s => IsHd(s) == hd);
        if (set == null) return null;
        return new QUIFont.FontInfo
        {
            textureFile = Required(set, "textureFile"),
            lineHeight = Float(set, "lineHeight"),
            chars = set.Elements("Char").Select(c => new QUIFont.FontCharInfo
            {
                ch = c.Attribute("ch")?.Value ?? throw new FormatException("a glyph has no character"),
                size = Vector2Of(c, "size"),
                uv = Vector4Of(c, "uv"),
                bearingX = Float(c, "bearingX"),
                advanceX = Float(c, "advanceX"),
                descentY = Float(c, "descentY"),
            }).ToArray(),
        };
    }

    private static string Required(XElement e, string name) =>
        XmlValues.Text(e, name) ?? throw new FormatException($"<{e.Name.LocalName}> has no {name}");

    private static float Float(XElement e, string name) =>
        XmlValues.TryParseFloat(Required(e, name), out float v) ? v : throw new FormatException($"<{e.Name.LocalName}> {name} is not a number");

    private static float[] Floats(XElement e, string name, int count)
    {
        var parts = Required(e, name).Split(',');
        var values = new float[count];
        if (parts.Length != count) throw new FormatException($"<{e.Name.LocalName}> {name} needs {count} numbers");
        for (int i = 0; i < count; i++)
            if (!XmlValues.TryParseFloat(parts[i], out values[i])) throw new FormatException($"<{e.Name.LocalName}> {name} is not numbers");
        return values;
    }

    private static Vector2 Vector2Of(XElement e, string name)
    {
        var v = Floats(e, name, 2);
        return new Vector2(v[0], v[1]);
    }

    private static Vector4 Vector4Of(XElement e, string name)
    {
        var v = Floats(e, name, 4);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
