/*
 * Pins down the text format that Configure reads and writes: named sections holding single values,
 * lists, and lists of rows, with comments after a hash sign. The tests load short texts, query
 * them by section and key, and compare the output of Save with exact strings, so a change of
 * spacing in the writer breaks them. Load reports malformed text by returning false but keeps the
 * entries it had already completed. No test world is needed, as Configure works on strings alone.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core.Config;

public class ConfigureTests
{
    /// <summary>
    /// Mixes tabs, double spaces and comments on purpose, so that the saved form shows what is
    /// normalised and what is lost.
    /// </summary>
    private const string FontSection =
        "[font]\n" +
        "name = arial # face\n" +
        "size = (12 14)\n" +
        "glyphs = (\n" +
        "  (a 1 2)   # row comments are dropped\n" +
        "  (b\t3  4)\n" +
        ")\n";

    [Fact]
    public void Loads_the_three_value_shapes_and_saves_them_in_the_exact_form()
    {
        var config = new Configure();
        Assert.True(config.Load(FontSection));

        Assert.Equal("arial", config.GetSingle("font", "name"));
        Assert.Equal(2, config.CountArray("font", "size"));
        Assert.Equal("14", config.GetArray("font", "size", 1));
        Assert.Equal(2, config.CountArray2("font", "glyphs"));
        // With a row index the call counts the items of that row; without one, as in the line
        // above, it counts the rows.
        Assert.Equal(3, config.CountArray2("font", "glyphs", 1));
        Assert.Equal("4", config.GetArray2("font", "glyphs", 1, 2));
        // Saving puts a tab before a trailing comment, indents rows with a tab, joins items with
        // one space and ends the section with two blank lines.
        Assert.Equal(
            "[font]\n" +
            "name = arial\t#face\n" +
            "size = (12 14)\n" +
            "glyphs = (\n" +
            "\t(a 1 2)\n" +
            "\t(b 3 4)\n" +
            ")\n" +
            "\n\n",
            config.Save());
    }

    [Fact]
    public void Saving_writes_comments_above_entries_and_drops_one_character_line_comments()
    {
        var config = new Configure();
        Assert.True(config.Load(
            "# first\n" +
            "\n" +
            "# second\n" +
            "[s] # x\n" +
            "#  above key  \n" +
            "k = v # ok\n" +
            "rows = ( # list\n" +
            "(1)\n" +
            ")\n"));

        // Of the two comments above the section only the nearer one, "second", is saved. The "x"
        // after the header is held in comment2 but missing from the output, while the two-letter
        // "ok" is written.
        var value = config.GetValue("s", "k")!;
        Assert.Equal("above key", value.comment1);
        Assert.Equal("x", config.GetSection("s")!.comment2);
        Assert.Equal("#second\n[s]\n#above key\nk = v\t#ok\nrows = (\t#list\n\t(1)\n)\n\n\n", config.Save());
    }

    /// <summary>
    /// Parentheses with nothing between them are read as the plain text "()", not as an empty list.
    /// The key ends at the first equals sign, so "a = b" remains whole as the value.
    /// </summary>
    [Theory]
    [InlineData("key = ()", Configure.ValueType.Single, "()")]
    [InlineData("key = (x)", Configure.ValueType.Array, "x")]
    [InlineData("key = (  x \t y )", Configure.ValueType.Array, "x y")]
    [InlineData("key = a = b", Configure.ValueType.Single, "a = b")]
    public void Parentheses_decide_between_a_single_value_and_a_list(string line, Configure.ValueType type, string items)
    {
        var config = new Configure();
        Assert.True(config.Load("[s]\n" + line));
        var value = config.GetValue("s", "key")!;
        Assert.Equal(type, value.type);
        Assert.Equal(items, type == Configure.ValueType.Single ? value.val_single : string.Join(' ', value.val_array));
    }

    /// <summary>
    /// The rows fail for being empty, for having no parentheses and for having no closing one. The
    /// list is stored only once complete, so even its good first row is gone, and nothing after it
    /// is read.
    /// </summary>
    [Theory]
    [InlineData("()")]
    [InlineData("a b")]
    [InlineData("(a b")]
    public void A_malformed_row_stops_the_load_and_keeps_what_came_before(string row)
    {
        var config = new Configure();
        Assert.False(config.Load("[s]\nbefore = 1\nlist = (\n(ok)\n" + row + "\n)\nafter = 2\n"));
        Assert.Equal("1", config.GetSingle("s", "before"));
        Assert.Null(config.GetValue("s", "list"));
        Assert.Null(config.GetValue("s", "after"));
    }

    /// <summary>
    /// Here the text ends before the closing parenthesis, with no bad row at all; the rows
    /// collected so far are still not stored.
    /// </summary>
    [Fact]
    public void An_unclosed_list_of_rows_is_a_failure()
    {
        var config = new Configure();
        Assert.False(config.Load("[s]\nlist = (\n(a)\n"));
        Assert.Null(config.GetValue("s", "list"));
    }

    /// <summary>
    /// Reopening [a] continues the first section, which is why "later" ends up beside "k" and the
    /// count is 2. The orphan entry and the line without an equals sign are passed over without
    /// making Load fail.
    /// </summary>
    [Fact]
    public void Duplicates_keep_the_first_and_entries_before_any_section_are_dropped()
    {
        var config = new Configure();
        Assert.True(config.Load(
            "orphan = 1\n" +
            "[a]\nk = first\nk = second\n" +
            "[b]\nx = 1\n" +
            "[a]\nlater = 3\n" +
            "no equals sign here\n"));

        Assert.Equal(new[] { "a", "b" }, config.Sections.Select(s => s.section));
        Assert.Equal("first", config.GetSingle("a", "k"));
        Assert.Equal("3", config.GetSingle("a", "later"));
        Assert.Equal(2, config.GetSection("a")!.values.Count);
        Assert.False(config.AddSection("b"));
        Assert.False(config.AddValueSingle("a", "k", "again"));
        Assert.False(config.AddValueSingle("missing", "k", "v"));
    }

    /// <summary>
    /// A wrong shape and an index past the end answer alike: null for an item, -1 for a count. For
    /// example, "size" has two items, so index 2 gives null.
    /// </summary>
    [Fact]
    public void Lookups_of_the_wrong_shape_find_nothing_and_setters_replace_matching_shapes()
    {
        var config = new Configure();
        config.Load(FontSection);

        Assert.Null(config.GetSingle("font", "size"));
        Assert.Equal(-1, config.CountArray("font", "name"));
        Assert.Equal(-1, config.CountArray2("font", "glyphs", 5));
        Assert.Null(config.GetArray("font", "size", 2));
        Assert.Null(config.GetArray2("font", "glyphs", 0, 3));
        Assert.False(config.SetSingle("font", "size", "x"));

        Assert.True(config.SetArray("font", "size", new List<string> { "8" }));
        Assert.True(config.SetSingle("font", "name", "mono"));
        // The setters replace the value only; the comment "face" stays with its key.
        Assert.Contains("name = mono\t#face\nsize = (8)\n", config.Save());
    }

    /// <summary>
    /// The written form cannot be "()", because that reads back as a single value for a key and as
    /// an error for a row. Saving the reread copy again proves that the round trip is stable.
    /// </summary>
    [Fact]
    public void Empty_lists_and_rows_are_saved_in_a_form_that_reads_back_as_they_were()
    {
        var config = new Configure();
        config.AddSection("s");
        config.AddValueArray("s", "list", "");
        config.AddValueArray2("s", "rows", new[] { "a b", " ", "c" });

        var reread = new Configure();
        Assert.True(reread.Load(config.Save()));

        Assert.Equal(0, reread.CountArray("s", "list"));
        Assert.Equal(3, reread.CountArray2("s", "rows"));
        Assert.Equal(0, reread.CountArray2("s", "rows", 1));
        Assert.Equal("c", reread.GetArray2("s", "rows", 2, 0));
        Assert.Equal(config.Save(), reread.Save());
    }

    /// <summary>
    /// The last section repeats both a section and its key, so neither the count nor the value 7
    /// may change. At this size, scanning all earlier names for each new section would take about
    /// 800 million comparisons.
    /// </summary>
    [Fact]
    public void Many_sections_and_keys_are_found_by_name_with_the_first_one_kept()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 40_000; i++) text.Append("[s").Append(i).Append("]\nk = ").Append(i).Append('\n');
        text.Append("[s7]\nk = duplicate\n");
        var config = new Configure();

        Assert.True(config.Load(text.ToString()));

        Assert.Equal(40_000, config.Sections.Count);
        Assert.Equal("39999", config.GetSingle("s39999", "k"));
        Assert.Equal("7", config.GetSingle("s7", "k"));
    }
}
