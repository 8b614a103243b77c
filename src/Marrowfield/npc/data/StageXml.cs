using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>A stage data file broke a rule: which element, and why. The loader logs it with the file and stops.</summary>
public sealed class StageDataException : Exception
{
    public StageDataException(string element, string reason) : base(element + ": " + reason)
    {
        Element = element;
        Reason = reason;
    }

    public string Element { get; }
    public string Reason { get; }
}

/// <summary>
/// The strict reading shared by the way-point, wave and logic-wave files: the template's text as XML,
/// trimmed decimal numbers, comma lists and "m:s" times, each failure naming its element and reason.
/// </summary>
public static class StageXml
{
    /// <summary>
    /// Creates the template, takes its config component's text, destroys the instance and parses the text.
    /// Throws <see cref="StageDataException"/> when the template, the component or well-formed XML is missing.
    /// </summary>
    public static XElement Load<TConfig>(string path, Func<TConfig, TextAsset?> text) where TConfig : Component
    {
        var world = World.Current;
        var template = world.Assets.LoadTemplate(path) ?? throw new StageDataException("template", "no object template at this path");
        var instance = template.Instantiate(world);
        string? xml;
        try
        {
            var config = instance.GetComponent<TConfig>() ?? throw new StageDataException("template", "no " + typeof(TConfig).Name + " component");
            xml = text(config)?.Text ?? throw new StageDataException("template", "no XML text");
        }
        finally
        {
            instance.Destroy();
        }
        try
        {
            return SafeXml.Parse(xml).Root ?? throw new StageDataException("document", "no root element");
        }
        catch (XmlException e)
        {
            throw new StageDataException("document", "not well-formed XML: " + e.Message);
        }
    }

    /// <summary>Runs a loader; a broken rule is logged as "file: element: reason". Returns whether it read to the end.</summary>
    public static bool Run(string path, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (StageDataException e)
        {
            Debug.LogError("stage data " + path + ": " + e.Element + ": " + e.Reason);
            return false;
        }
    }

    /// <summary>The child elements of a node where only elements may stand; any other node (a comment, text) breaks the file.</summary>
    public static IEnumerable<XElement> ElementsOnly(XElement parent)
    {
        foreach (var node in parent.Nodes())
        {
            if (node is XElement element) yield return element;
            else if (node is not XText { Value: var text } || !string.IsNullOrWhiteSpace(text))
                throw new StageDataException(parent.Name.LocalName, "a " + node.NodeType + " node stands among its elements");
        }
    }

    public static string Required(XElement element, string attribute) =>
        element.Attribute(attribute)?.Value ?? throw new StageDataException(element.Name.LocalName, "missing attribute \"" + attribute + "\"");

    /// <summary>The trimmed text of an optional attribute, or null when it is missing or blank.</summary>
    public static string? Optional(XElement element, string attribute)
    {
        string? value = element.Attribute(attribute)?.Value.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }

    public static int Int(XElement element, string attribute) => ParseInt(element, attribute, Required(element, attribute));

    public static float Float(XElement element, string attribute) => ParseFloat(element, attribute, Required(element, attribute));

    public static int OptionalInt(XElement element, string attribute) =>
        Optional(element, attribute) is { } text ? ParseInt(element, attribute, text) : 0;

    public static float OptionalFloat(XElement element, string attribute) =>
        Optional(element, attribute) is { } text ? ParseFloat(element, attribute, text) : 0f;

    /// <summary>The first <paramref name="count"/> numbers of a comma list; more pieces are ignored.</summary>
    public static float[] Floats(XElement element, string attribute, int count)
    {
        var pieces = Required(element, attribute).Split(',');
        if (pieces.Length < count)
            throw new StageDataException(element.Name.LocalName, $"\"{attribute}\" needs {count} numbers, has {pieces.Length}");
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = ParseFloat(element, attribute, pieces[i]);
        return values;
    }

    /// <summary>Every id of a comma list, in order.</summary>
    public static List<int> Ints(XElement element, string attribute)
    {
        var pieces = Required(element, attribute).Split(',');
        var values = new List<int>(pieces.Length);
        foreach (var piece in pieces) values.Add(ParseInt(element, attribute, piece));
        return values;
    }

    public static Rect ParseRect(XElement element, string attribute)
    {
        var v = Floats(element, attribute, 4);
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>"m:s" (further pieces ignored) or plain seconds.</summary>
    public static float Time(XElement element, string attribute)
    {
        var text = Required(element, attribute);
        var pieces = text.Trim().Split(':');
        float seconds = pieces.Length >= 2
            ? ParseFloat(element, attribute, pieces[0]) * 60f + ParseFloat(element, attribute, pieces[1])
            : ParseFloat(element, attribute, pieces[0]);
        return float.IsFinite(seconds) ? seconds : throw NotFinite(element, attribute, text);
    }

    /// <summary>An optional "min,max" pair; missing, blank or a single piece leaves (0, 0).</summary>
    public static (float Min, float Max) OptionalRange(XElement element, string attribute)
    {
        var pieces = Optional(element, attribute)?.Split(',');
        if (pieces == null || pieces.Length < 2) return (0f, 0f);
        return (ParseFloat(element, attribute, pieces[0]), ParseFloat(element, attribute, pieces[1]));
    }

    private static int ParseInt(XElement element, string attribute, string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new StageDataException(element.Name.LocalName, $"\"{attribute}\" has '{text}', not a whole number");

    // "NaN", "Infinity" and numbers beyond the float range parse, but no position, size or time may be one.
    private static float ParseFloat(XElement element, string attribute, string text)
    {
        if (!float.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value))
            throw new StageDataException(element.Name.LocalName, $"\"{attribute}\" has '{text}', not a number");
        return float.IsFinite(value) ? value : throw NotFinite(element, attribute, text);
    }

    private static StageDataException NotFinite(XElement element, string attribute, string text) =>
        new(element.Name.LocalName, $"\"{attribute}\" has '{text}', not a finite number");

    /// <summary>A rule the data breaks without ending the file: logged as "file: element: reason", and the caller repairs or keeps the value.</summary>
    public static void Warn(string path, XElement element, string reason) =>
        Debug.LogWarning("stage data " + path + ": " + element.Name.LocalName + ": " + reason);

    /// <summary>Adds a record under its id; an id already in the table breaks the file.</summary>
    public static void AddUnique<T>(Dictionary<int, T> table, int id, T record, XElement element)
    {
        if (!table.TryAdd(id, record)) throw new StageDataException(element.Name.LocalName, "id " + id.ToString(CultureInfo.InvariantCulture) + " is already used");
    }
}
