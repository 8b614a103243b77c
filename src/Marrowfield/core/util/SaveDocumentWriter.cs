using System.Text;
using System.Xml.Linq;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// Writes a save file's document, byte for byte as <see cref="XmlValues.Serialize"/> does, into buffers kept for the
/// next save: a save at the end of a battle then costs its frame no text and no writer of its own. Trees of elements
/// and attributes are written here; anything else (text, comments, namespaces, characters that need more than an
/// entity) goes through the general serializer.
/// </summary>
public sealed class SaveDocumentWriter
{
    private const string Declaration = "<?xml version=\"1.0\" encoding=\"UTF-8\" standalone=\"no\"?>";
    private const int IndentPerLevel = 2;

    private readonly StringBuilder _text = new(4096);
    private byte[] _bytes = new byte[8192];

    /// <summary>The writer of the running world.</summary>
    public static SaveDocumentWriter Current => World.Current.Services.Get(static _ => new SaveDocumentWriter());

    /// <summary>The document in UTF-8; the span stays valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(XElement root)
    {
        _text.Clear();
        _text.Append(Declaration).Append(Environment.NewLine);
        if (!TryAppend(root, 0))
        {
            _text.Clear();
            _text.Append(XmlValues.Serialize(root));
        }
        int most = Encoding.UTF8.GetMaxByteCount(_text.Length);
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        int written = 0;
        foreach (var chunk in _text.GetChunks()) written += Encoding.UTF8.GetBytes(chunk.Span, _bytes.AsSpan(written));
        return _bytes.AsSpan(0, written);
    }

    private bool TryAppend(XElement element, int depth)
    {
        if (element.Name.Namespace != XNamespace.None) return false;
        _text.Append('<').Append(element.Name.LocalName);
        for (var attribute = element.FirstAttribute; attribute != null; attribute = attribute.NextAttribute)
        {
            if (attribute.Name.Namespace != XNamespace.None || attribute.IsNamespaceDeclaration) return false;
            _text.Append(' ').Append(attribute.Name.LocalName).Append("=\"");
            if (!TryAppendEscaped(attribute.Value)) return false;
            _text.Append('"');
        }
        if (element.IsEmpty)
        {
            _text.Append(" />");
            return true;
        }
        if (element.FirstNode == null) return false;
        _text.Append('>');
        for (var node = element.FirstNode; node != null; node = node.NextNode)
        {
            if (node is not XElement child) return false;
            NewLine(depth + 1);
            if (!TryAppend(child, depth + 1)) return false;
        }
        NewLine(depth);
        _text.Append("</").Append(element.Name.LocalName).Append('>');
        return true;
    }

    private void NewLine(int depth) => _text.Append(Environment.NewLine).Append(' ', depth * IndentPerLevel);

    /// <summary>An attribute value with the entities the XML writer uses; false for a character it would treat otherwise.</summary>
    private bool TryAppendEscaped(string value)
    {
        foreach (char c in value)
        {
            switch (c)
            {
                case '&': _text.Append("&amp;"); break;
                case '<': _text.Append("&lt;"); break;
                case '>': _text.Append("&gt;"); break;
                case '"': _text.Append("&quot;"); break;
                case '\t': _text.Append("&#x9;"); break;
                case '\n': _text.Append("&#xA;"); break;
                case '\r': _text.Append("&#xD;"); break;
                default:
                    if (c < ' ' || char.IsSurrogate(c) || c >= '\uFFFE') return false;
                    _text.Append(c);
                    break;
            }
        }
        return true;
    }
}
