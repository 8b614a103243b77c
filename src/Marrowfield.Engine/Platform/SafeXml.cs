using System.Xml;
using System.Xml.Linq;

namespace Marrowfield.Engine;

/// <summary>
/// Reads the XML of data and save files with document type definitions refused and with bounds on size and
/// nesting, so that a damaged or hostile file fails fast with an <see cref="XmlException"/> instead of
/// expanding entities or taking minutes.
/// </summary>
public static class SafeXml
{
    public const int MaxDepth = 64;
    public const long MaxCharacters = 8L * 1024 * 1024;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>The parsed document; throws <see cref="XmlException"/> for malformed, oversized or too deeply nested text.</summary>
    public static XDocument Parse(string text)
    {
        CheckDepth(text);
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return XDocument.Load(reader);
    }

    /// <summary>The same checks for readers built on <see cref="XmlDocument"/>.</summary>
    public static XmlDocument ParseDocument(string text, bool ignoreWhitespace = false)
    {
        CheckDepth(text);
        var settings = ReaderSettings.Clone();
        settings.IgnoreWhitespace = ignoreWhitespace;
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>The root element, or null with the reason when the text is not usable XML.</summary>
    public static XElement? TryParseRoot(string text, out string? reason)
    {
        try
        {
            reason = null;
            var root = Parse(text).Root;
            if (root == null) reason = "no root element";
            return root;
        }
        catch (XmlException e)
        {
            reason = e.Message;
            return null;
        }
    }

    // A streaming pass is linear in the text, where building a tree of deeply nested elements is not.
    private static void CheckDepth(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        while (reader.Read())
            if (reader.Depth > MaxDepth) throw new XmlException($"elements are nested deeper than {MaxDepth} levels");
    }
}
