using System.Globalization;
using System.Xml.Linq;

namespace Marrowfield.Core;

/// <summary>Reading and writing the value forms of the game's XML files, always in the invariant culture.</summary>
public static class XmlValues
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>The trimmed value, or null when the attribute is missing or empty.</summary>
    public static string? Text(XElement e, string name)
    {
        var value = e.Attribute(name)?.Value.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }

    public static bool TryParseInt(string s, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Only finite numbers: "NaN", "Infinity" and values beyond the float range ("1e39") are refused.</summary>
    public static bool TryParseFloat(string s, out float value) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseBool(string s, out bool value) => bool.TryParse(s.Trim(), out value);

    public static bool TryParseDate(string s, out DateTime value) =>
        DateTime.TryParseExact(s.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value) ||
        DateTime.TryParse(s.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Format(bool value) => value ? "True" : "False";
    public static string Format(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static string Join(IEnumerable<int> values) => string.Join(",", values.Select(Format));
    public static string Join(IEnumerable<bool> values) => string.Join(",", values.Select(Format));

    /// <summary>The document as the save files store it: declaration, then the element tree.</summary>
    public static string Serialize(XElement root) =>
        new XDeclaration("1.0", "UTF-8", "no") + Environment.NewLine + root;
}
