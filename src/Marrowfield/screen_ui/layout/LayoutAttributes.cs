using System.Globalization;
using System.Numerics;
using System.Xml;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Reads the attribute values of one layout element: trimmed, invariant numbers, comma lists of
/// integers. A value that breaks the format throws <see cref="LayoutFormatException"/> naming it.
/// </summary>
internal readonly struct LayoutAttributes
{
    private static readonly char[] ContentTrim = { ' ', '\t', '\r', '\n' };
    private readonly XmlElement _element;

    public LayoutAttributes(XmlElement element) => _element = element;

    public XmlElement Element => _element;

    /// <summary>The first child element of the name; later ones of the same name do not count.</summary>
    public LayoutAttributes? Child(string name)
    {
        foreach (XmlNode node in _element.ChildNodes)
            if (node is XmlElement child && child.Name == name) return new LayoutAttributes(child);
        return null;
    }

    /// <summary>The trimmed value, or null when the attribute is absent or empty.</summary>
    public string? Get(string name)
    {
        var attribute = _element.GetAttributeNode(name);
        if (attribute == null) return null;
        var value = attribute.Value.Trim();
        return value.Length == 0 ? null : value;
    }

    /// <summary>The value exactly as written (empty when absent).</summary>
    public string Raw(string name) => _element.GetAttribute(name);

    public string Name => Get("name") ?? string.Empty;

    /// <summary>The element's text content without surrounding blanks and line breaks.</summary>
    public string Content => _element.InnerText.Trim(ContentTrim);

    public string Required(string name) =>
        Get(name) ?? throw new LayoutFormatException($"missing attribute \"{name}\"");

    /// <summary>
    /// "true" is true, anything else false, but only a value of at least <paramref name="minLength"/>
    /// characters counts; a shorter one leaves the default.
    /// </summary>
    public bool Bool(string name, int minLength, bool fallback)
    {
        var value = Get(name);
        return value == null || value.Length < minLength ? fallback : value == "true";
    }

    public int? Int(string name) => Get(name) is { } value ? ParseInt(name, value) : null;

    public float? Float(string name, int minLength = 1)
    {
        var value = Get(name);
        if (value == null || value.Length < minLength) return null;
        return ParseFloat(name, value);
    }

    public float RequiredFloat(string name) => ParseFloat(name, Required(name));

    /// <summary>An "x,y,w,h" rectangle of integers, or null when absent.</summary>
    public Rect? Rect(string name)
    {
        var value = Get(name);
        if (value == null) return null;
        Span<int> parts = stackalloc int[4];
        ParseInts(name, value, parts);
        return new Rect(parts[0], parts[1], parts[2], parts[3]);
    }

    public Rect RequiredRect(string name) => Rect(name) ?? throw new LayoutFormatException($"missing attribute \"{name}\"");

    /// <summary>A "dx,dy" pair of integers, or null when absent.</summary>
    public Vector2? Pair(string name)
    {
        var value = Get(name);
        if (value == null) return null;
        Span<int> parts = stackalloc int[2];
        ParseInts(name, value, parts);
        return new Vector2(parts[0], parts[1]);
    }

    public Color? Color(string name)
    {
        var value = Get(name);
        if (value == null) return null;
        Span<int> parts = stackalloc int[4];
        ParseInts(name, value, parts);
        return new Color(parts[0] / 255f, parts[1] / 255f, parts[2] / 255f, parts[3] / 255f);
    }

    private static void ParseInts(string name, string value, Span<int> parts)
    {
        var pieces = value.Split(',');
        if (pieces.Length != parts.Length)
            throw new LayoutFormatException($"\"{name}\" is \"{value}\", expected {parts.Length} integers separated by commas");
        for (int i = 0; i < parts.Length; i++) parts[i] = ParseInt(name, pieces[i].Trim());
    }

    private static int ParseInt(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int result)
            ? result
            : throw new LayoutFormatException($"\"{name}\" has \"{value}\", which is not an integer");

    private static float ParseFloat(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float result) && float.IsFinite(result)
            ? result
            : throw new LayoutFormatException($"\"{name}\" has \"{value}\", which is not a number");
}
