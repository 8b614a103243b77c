/*
 * Builds the whole text in one StringBuilder, section by section in list order, in a layout
 * ConfigureReader can parse. Sections and values put comment1 on a line above and comment2 at the
 * end of the line, the two places where the reader picks them up. WriteValue chooses the layout by
 * the value's type.
 */
using System.Text;

namespace Marrowfield.Core;

/// <summary>Writes the text form of a <see cref="Configure"/>; lines end with a single LF.</summary>
internal static class ConfigureWriter
{
    public static string Write(IReadOnlyList<Configure.Section> sections)
    {
        var text = new StringBuilder();
        foreach (var section in sections)
        {
            CommentLine(text, section.comment1);
            text.Append('[').Append(section.section).Append(']');
            EndOfLineComment(text, section.comment2);
            text.Append('\n');
            foreach (var value in section.values) WriteValue(text, value);
            // The last line has already ended, so these make two blank lines, which the reader
            // skips.
            text.Append("\n\n");
        }
        return text.ToString();
    }

    private static void WriteValue(StringBuilder text, Configure.Value value)
    {
        CommentLine(text, value.comment1);
        text.Append(value.key).Append(" = ");
        switch (value.type)
        {
            case Configure.ValueType.Single:
                text.Append(value.val_single);
                break;
            case Configure.ValueType.Array:
                AppendItems(text, value.val_array);
                break;
            case Configure.ValueType.Array2:
                text.Append('(');
                // The reader keeps the comment of the opening line and drops those of the rows, so
                // it has to go here.
                EndOfLineComment(text, value.comment2);
                text.Append('\n');
                foreach (var row in value.val_array2) AppendItems(text.Append('\t'), row).Append('\n');
                text.Append(")\n");
                // Skips the shared ending, which would write comment2 again after the closing
                // line.
                return;
        }
        EndOfLineComment(text, value.comment2);
        text.Append('\n');
    }

    /// <summary>"(a b)"; an empty list is "( )", since "()" would read back as a single value or a broken row.</summary>
    private static StringBuilder AppendItems(StringBuilder text, List<string> items) =>
        items.Count == 0 ? text.Append("( )") : text.Append('(').AppendJoin(' ', items).Append(')');

    private static void CommentLine(StringBuilder text, string comment)
    {
        // No space is put after '#'; the reader trims comments anyway.
        if (comment.Length > 0) text.Append('#').Append(comment).Append('\n');
    }

    /// <summary>A one-character comment is not written back.</summary>
    private static void EndOfLineComment(StringBuilder text, string comment)
    {
        if (comment.Length >= 2) text.Append("\t#").Append(comment);
    }
}
