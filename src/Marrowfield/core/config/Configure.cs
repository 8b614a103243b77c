/*
 * Holds the configuration in memory as sections in the order they were added, each with its values
 * in order, and a dictionary at both levels for lookup. Load passes this object to a reader, and
 * Save passes the ordered list to a writer. AddSection and AddValue keep list and dictionary in
 * step, and a section must exist before values can be added to it. The typed getters and setters
 * go through Typed, so a key holding another type behaves as if it were missing.
 */
namespace Marrowfield.Core;

/// <summary>
/// A sectioned text configuration: named sections of keyed values that are a single text, a list, or a
/// list of rows, each entry with an optional comment line above it and an end-of-line comment. Names and
/// keys compare exactly; the first match wins.
/// </summary>
public sealed class Configure
{
    public enum ValueType { Single = 0, Array = 1, Array2 = 2 }

    public sealed class Section
    {
        public string section { get; set; } = "";
        public string comment1 { get; set; } = "";
        public string comment2 { get; set; } = "";
        public List<Value> values { get; } = new();
        /// <summary>
        /// Filled by AddValue together with the values list; a value put straight into that list
        /// would not be found by key.
        /// </summary>
        internal readonly Dictionary<string, Value> byKey = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The type decides which of the three value fields the typed getters read; the Add methods
    /// fill that one and leave the others at their defaults.
    /// </summary>
    public sealed class Value
    {
        public string key { get; set; } = "";
        public ValueType type { get; set; }
        public string val_single { get; set; } = "";
        public List<string> val_array { get; set; } = new();
        public List<List<string>> val_array2 { get; set; } = new();
        public string comment1 { get; set; } = "";
        public string comment2 { get; set; } = "";
    }

    private readonly List<Section> m_configure = new();
    private readonly Dictionary<string, Section> _sectionsByName = new(StringComparer.Ordinal);

    public IReadOnlyList<Section> Sections => m_configure;

    /// <summary>
    /// Nothing already held is cleared here before the reader runs.
    /// </summary>
    public bool Load(string data) => new ConfigureReader(this).Read(data);

    public string Save() => ConfigureWriter.Write(m_configure);

    public bool AddSection(string section, string comment1 = "", string comment2 = "")
    {
        var added = new Section { section = section, comment1 = comment1, comment2 = comment2 };
        // The dictionary is tried first, so a duplicate name returns false before the list is
        // touched and the earlier section stays.
        if (!_sectionsByName.TryAdd(section, added)) return false;
        m_configure.Add(added);
        return true;
    }

    public bool AddValueSingle(string section, string key, string value, string comment1 = "", string comment2 = "") =>
        AddValue(section, new Value { key = key, type = ValueType.Single, val_single = value, comment1 = comment1, comment2 = comment2 });

    public bool AddValueArray(string section, string key, string line, string comment1 = "", string comment2 = "") =>
        AddValue(section, new Value { key = key, type = ValueType.Array, val_array = SplitItems(line), comment1 = comment1, comment2 = comment2 });

    /// <summary>
    /// Each line becomes one row, and a blank line becomes an empty row, so row indexes match line
    /// positions: "a b", "", "c" gives rows of 2, 0 and 1 items.
    /// </summary>
    public bool AddValueArray2(string section, string key, IEnumerable<string> lines, string comment1 = "", string comment2 = "") =>
        AddValue(section, new Value
        {
            key = key,
            type = ValueType.Array2,
            val_array2 = lines.Select(SplitItems).ToList(),
            comment1 = comment1,
            comment2 = comment2,
        });

    public Section? GetSection(string section) => _sectionsByName.GetValueOrDefault(section);

    public Value? GetValue(string section, string key) => GetSection(section)?.byKey.GetValueOrDefault(key);

    public string? GetSingle(string section, string key) => Typed(section, key, ValueType.Single)?.val_single;

    /// <summary>
    /// Returns -1 for a missing key or another type, which keeps that case apart from an empty
    /// list's 0.
    /// </summary>
    public int CountArray(string section, string key) => Typed(section, key, ValueType.Array)?.val_array.Count ?? -1;

    public string? GetArray(string section, string key, int i) => ItemAt(Typed(section, key, ValueType.Array)?.val_array, i);

    public int CountArray2(string section, string key) => Typed(section, key, ValueType.Array2)?.val_array2.Count ?? -1;

    /// <summary>
    /// The row's item count, or -1 when the key, its type or the row index does not match.
    /// </summary>
    public int CountArray2(string section, string key, int i) =>
        ItemAt(Typed(section, key, ValueType.Array2)?.val_array2, i)?.Count ?? -1;

    /// <summary>
    /// The inner call picks the row and the outer one the item; a row out of range comes back as
    /// null, which the outer call turns into null as well.
    /// </summary>
    public string? GetArray2(string section, string key, int i, int j) =>
        ItemAt(ItemAt(Typed(section, key, ValueType.Array2)?.val_array2, i), j);

    /// <summary>
    /// The setters change existing values: they return false for a missing key or another type, and
    /// neither create an entry nor convert one.
    /// </summary>
    public bool SetSingle(string section, string key, string value)
    {
        var v = Typed(section, key, ValueType.Single);
        if (v == null) return false;
        v.val_single = value;
        return true;
    }

    public bool SetArray(string section, string key, List<string> value)
    {
        var v = Typed(section, key, ValueType.Array);
        if (v == null) return false;
        // The caller's list itself is stored, not a copy, so later changes to it show up here.
        v.val_array = value;
        return true;
    }

    public bool SetArray2(string section, string key, List<List<string>> value)
    {
        var v = Typed(section, key, ValueType.Array2);
        if (v == null) return false;
        v.val_array2 = value;
        return true;
    }

    /// <summary>List items: the text split at runs of spaces and tabs, none empty.</summary>
    internal static List<string> SplitItems(string line) =>
        line.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries).ToList();

    private bool AddValue(string section, Value value)
    {
        var s = GetSection(section);
        // Fails for an unknown section or a key already present in it; the value joins the ordered
        // list after the dictionary has accepted it.
        if (s == null || !s.byKey.TryAdd(value.key, value)) return false;
        s.values.Add(value);
        return true;
    }

    private Value? Typed(string section, string key, ValueType type)
    {
        var v = GetValue(section, key);
        return v != null && v.type == type ? v : null;
    }

    /// <summary>
    /// An index below zero or past the end gives null instead of throwing, as does a null list,
    /// which lets callers pass on a failed lookup unchecked.
    /// </summary>
    private static T? ItemAt<T>(List<T>? list, int i) where T : class =>
        list != null && i >= 0 && i < list.Count ? list[i] : null;
}
