/*
 * Turns XML records into the fields of a QUITexture or QUIFont, which have to be filled before
 * that component's Awake, because Awake picks a set and registers its frames or glyphs from them.
 * ReadAtlas and ReadFont both get a checked root element from Load, then build the sets through a
 * RecordValues that carries the log prefix. The parsing helpers report an unusable value by
 * throwing FormatException, which the reader turns into one logged error and a false result. A
 * number that is merely out of range is clamped with a warning, and reading goes on.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Reads the atlas and font records the authoring tool writes (XML assets) into the descriptions'
/// fields. A missing or broken record is logged and leaves the description empty; values out of range are
/// repaired and logged.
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
        // Load has already logged the reason for a null, so nothing more is written here.
        var root = Load(world, assetPath, "QUITexture");
        if (root == null) return false;
        var values = new RecordValues(world, "QUI atlas " + assetPath);
        try
        {
            target.atlasFile = assetPath;
            // Only a value that parses as false turns the high-definition sets off; a missing or
            // unparsable attribute gives true.
            target.hd = XmlValues.Text(root, "hd") is not { } hd || !XmlValues.TryParseBool(hd, out bool useHd) || useHd;
            // TextureSets ends in ToArray, so the lazy queries run here and their FormatException
            // lands in this try.
            target.textureInfo = TextureSets(root, values, hd: false);
            target.textureInfoHD = TextureSets(root, values, hd: true);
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
        var values = new RecordValues(world, "QUI font " + assetPath);
        try
        {
            target.fontPath = assetPath;
            // The name and the normal set are mandatory, while a missing HD set stays null and
            // QUIFont.ChooseFont falls back to the normal one.
            target.fontName = XmlValues.Text(root, "name") ?? throw new FormatException("the font has no name");
            target.fontInfo = FontSet(root, values, hd: false) ?? throw new FormatException("the font has no normal set");
            target.fontInfoHD = FontSet(root, values, hd: true);
            return true;
        }
        catch (FormatException e)
        {
            world.Log.Write(LogLevel.Error, $"QUI font {assetPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns null, after logging, for a missing asset, malformed XML or a root element of another
    /// name.
    /// </summary>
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
            var root = SafeXml.Parse(text.Text).Root;
            if (root?.Name.LocalName == rootName) return root;
            world.Log.Write(LogLevel.Error, $"QUI record {assetPath} is not a {rootName}");
        }
        catch (XmlException e)
        {
            world.Log.Write(LogLevel.Error, $"QUI record {assetPath} is not readable XML: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// The match is exact: a set attribute that is absent or holds anything but "hd" counts as
    /// normal.
    /// </summary>
    private static bool IsHd(XElement set) => XmlValues.Text(set, "set") == HdSet;

    /// <summary>
    /// Keeps each matching TextureInfo in document order; no match gives an empty array, not an
    /// error.
    /// </summary>
    private static QUITexture.TextureInfo[] TextureSets(XElement root, RecordValues values, bool hd) => root.Elements("TextureInfo")
        .Where(s => IsHd(s) == hd)
        .Select(s => new QUITexture.TextureInfo
        {
            textureFile = RecordValues.Required(s, "textureFile"),
            frames = s.Elements("Frame").Select(f => new QUITexture.FrameInfo
            {
                frameName = RecordValues.Required(f, "name"),
                size = values.Size(f, "size"),
                uv = values.Uv(f, "uv"),
            }).ToArray(),
        }).ToArray();

    /// <summary>
    /// Uses the first matching FontInfo and ignores later ones. An empty ch is accepted here and
    /// skipped by QUIFont.Awake, while a missing one breaks the record. bearingX and descentY may
    /// be negative, so they are not clamped.
    /// </summary>
    private static QUIFont.FontInfo? FontSet(XElement root, RecordValues values, bool hd)
    {
        var set = root.Elements("FontInfo").FirstOrDefault(s => IsHd(s) == hd);
        if (set == null) return null;
        return new QUIFont.FontInfo
        {
            textureFile = RecordValues.Required(set, "textureFile"),
            lineHeight = values.NotNegative(set, "lineHeight"),
            chars = set.Elements("Char").Select(c => new QUIFont.FontCharInfo
            {
                ch = c.Attribute("ch")?.Value ?? throw new FormatException("a glyph has no character"),
                size = values.Size(c, "size"),
                uv = values.Uv(c, "uv"),
                bearingX = RecordValues.Float(c, "bearingX"),
                advanceX = values.NotNegative(c, "advanceX"),
                descentY = RecordValues.Float(c, "descentY"),
            }).ToArray(),
        };
    }

    /// <summary>
    /// The numbers of one record. A value that does not parse (or is not finite) breaks the record; a size or
    /// advance below 0 is taken as 0 and texture coordinates outside 0..1 are pulled to the atlas edge, each
    /// logged with the record and element.
    /// </summary>
    private sealed class RecordValues
    {
        private readonly World _world;
        private readonly string _record;

        public RecordValues(World world, string record)
        {
            _world = world;
            _record = record;
        }

        /// <summary>
        /// With size="-4,16" the result is (0, 16) and one warning.
        /// </summary>
        public Vector2 Size(XElement e, string name)
        {
            var v = Floats(e, name, 2);
            return new Vector2(Repaired(e, name, v[0], 0f, float.MaxValue), Repaired(e, name, v[1], 0f, float.MaxValue));
        }

        /// <summary>
        /// Each number is clamped on its own, so "-0.1,0,0.5,1.2" becomes 0, 0, 0.5, 1 with two
        /// warnings. The order of left and right or top and bottom is not checked.
        /// </summary>
        public Vector4 Uv(XElement e, string name)
        {
            var v = Floats(e, name, 4);
            for (int i = 0; i < v.Length; i++) v[i] = Repaired(e, name, v[i], 0f, 1f);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        public float NotNegative(XElement e, string name) => Repaired(e, name, Float(e, name), 0f, float.MaxValue);

        public static string Required(XElement e, string name) =>
            XmlValues.Text(e, name) ?? throw new FormatException($"<{e.Name.LocalName}> has no {name}");

        public static float Float(XElement e, string name) =>
            XmlValues.TryParseFloat(Required(e, name), out float v) ? v : throw new FormatException($"<{e.Name.LocalName}> {name} is not a number");

        /// <summary>
        /// A value within the limits comes back unchanged and unlogged. The invariant culture keeps
        /// the decimal point in the log the same on every system.
        /// </summary>
        private float Repaired(XElement e, string name, float value, float min, float max)
        {
            float kept = Math.Clamp(value, min, max);
            if (kept != value)
                _world.Log.Write(LogLevel.Warning, $"{_record}: <{e.Name.LocalName}{Label(e)}> {name} {value.ToString(CultureInfo.InvariantCulture)} lies outside {Range(min, max)}; {kept.ToString(CultureInfo.InvariantCulture)} is used");
            return kept;
        }

        /// <summary>
        /// Frames are identified by name and glyphs by ch, as in &lt;Frame "door"&gt;; an element
        /// with neither gets no label.
        /// </summary>
        private static string Label(XElement e) => (XmlValues.Text(e, "name") ?? XmlValues.Text(e, "ch")) is { } label ? $" \"{label}\"" : "";

        /// <summary>
        /// float.MaxValue marks a range without an upper limit. Any other maximum prints as 0..1,
        /// so a new range needs its own text here.
        /// </summary>
        private static string Range(float min, float max) => max == float.MaxValue ? "0 and above" : "0..1";

        /// <summary>
        /// The count must match exactly: "1,2," splits into three parts and fails for a size. The
        /// comma only separates, so decimals need a point. The array is new on each call, which
        /// lets Uv overwrite it.
        /// </summary>
        private static float[] Floats(XElement e, string name, int count)
        {
            var parts = Required(e, name).Split(',');
            var values = new float[count];
            if (parts.Length != count) throw new FormatException($"<{e.Name.LocalName}> {name} needs {count} numbers");
            for (int i = 0; i < count; i++)
                if (!XmlValues.TryParseFloat(parts[i], out values[i])) throw new FormatException($"<{e.Name.LocalName}> {name} is not numbers");
            return values;
        }
    }
}
