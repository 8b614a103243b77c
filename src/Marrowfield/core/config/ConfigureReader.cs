/*
 * Turns configuration text into sections and entries on a Configure through its Add methods. Read
 * pulls lines from NextLine, which cuts comments off; a value of "(" hands the same line cursor to
 * ReadRows until the list closes. The current section and the pending comment carry over from line
 * to line, so the order of the text decides where an entry lands.
 */
namespace Marrowfield.Core;

/// <summary>Parses the text form of a <see cref="Configure"/> line by line into it.</summary>
internal sealed class ConfigureReader
{
    private readonly Configure _target;
    private string[] _lines = Array.Empty<string>();
    private int _next;
    private string _pendingComment = "";
    private string? _section;

    public ConfigureReader(Configure target) => _target = target;

    /// <summary>False when a list of rows is malformed; what was read before it stays added.</summary>
    public bool Read(string data)
    {
        // A CRLF pair leaves an empty string between its two characters, which NextLine skips.
        _lines = data.Split('\r', '\n');
        _next = 0;
        while (NextLine(out string content, out string? comment))
        {
            if (content.Length == 0)
            {
                // The last comment-only line before an entry wins; a line of spaces has a null
                // comment and leaves it alone.
                if (comment != null) _pendingComment = comment;
                continue;
            }
            string comment1 = _pendingComment.Trim();
            string comment2 = comment?.Trim() ?? "";
            _pendingComment = "";

            // Tested before '=', so "[a=b]" is a section; "[]" fails the length test and is then
            // dropped for having no '='.
            if (content.Length > 2 && content[0] == '[' && content[^1] == ']')
            {
                _section = content[1..^1];
                _target.AddSection(_section, comment1, comment2);
                continue;
            }
            // Only the first '=' splits: "k = a=b" gives the value "a=b".
            int equals = content.IndexOf('=');
            if (equals < 0) continue;
            string key = content[..equals].Trim();
            string value = content[(equals + 1)..].Trim();
            if (value == "(")
            {
                // The rows are consumed even without a section; otherwise the loop would go on to
                // read them as entries.
                if (!ReadRows(out var rows)) return false;
                if (_section != null) _target.AddValueArray2(_section, key, rows, comment1, comment2);
            }
            else if (_section == null)
            {
                // Entries before the first section header have nowhere to go.
            }
            else if (value.Length > 2 && value[0] == '(' && value[^1] == ')')
            {
                _target.AddValueArray(_section, key, value[1..^1], comment1, comment2);
            }
            else
            {
                _target.AddValueSingle(_section, key, value, comment1, comment2);
            }
        }
        return true;
    }

    /// <summary>Rows "(...)" up to a line starting with ")"; their comments are dropped.</summary>
    private bool ReadRows(out List<string> rows)
    {
        rows = new List<string>();
        while (NextLine(out string content, out _))
        {
            if (content.Length == 0) continue;
            if (content[0] == ')') return true;
            if (content.Length < 3 || content[0] != '(' || content[^1] != ')') return false;
            rows.Add(content[1..^1]);
        }
        return false; // the text ended before the list was closed
    }

    private bool NextLine(out string content, out string? comment)
    {
        while (_next < _lines.Length)
        {
            string line = _lines[_next++];
            if (line.Length == 0) continue;
            // The first '#' ends the content, even inside a value: "k = a#b" gives the value "a".
            int hash = line.IndexOf('#');
            content = (hash < 0 ? line : line[..hash]).Trim();
            comment = hash < 0 ? null : line[(hash + 1)..];
            return true;
        }
        content = "";
        comment = null;
        return false;
    }
}
