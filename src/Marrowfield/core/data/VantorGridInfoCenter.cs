using System.Globalization;
using System.Numerics;
using System.Xml;
using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// The walk grid of the current stage: square cells over the ground plane (world x and z), each walkable or
/// blocked. Empty between battles, when every query answers blocked.
/// </summary>
public sealed class VantorGridInfoCenter
{
    public const string TemplatePath = "Vantor/Config/GridInfoConfig/GridInfoConfig";

    /// <summary>Far more than a stage needs; a header asking for more is damaged, not a bigger stage.</summary>
    public const int MaxCellsPerSide = 2048;

    private int m_iGridCountX;
    private int m_iGridCountZ;
    private float m_fGridWidth;
    private Vector2 m_v2Anchor;
    /// <summary>[x, z]; true = walkable.</summary>
    private bool[,]? m_arrGridBlock;

    public void Initialize() { }

    /// <summary>Loads the stage's grid; a grid that cannot be read is logged and leaves every cell blocked.</summary>
    public void LoadData(int nStage)
    {
        m_arrGridBlock = null;
        string path = TemplatePath + nStage.ToString(CultureInfo.InvariantCulture);
        var text = ReadGridText(path);
        if (text == null) return;
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Warn($"grid {path} is unusable, every cell stays blocked: {e.Message}");
            m_arrGridBlock = null;
        }
    }

    public void Destroy() => m_arrGridBlock = null;

    public bool IsBlock(int iGridX, int iGridZ) => !IsInside(iGridX, iGridZ) || !m_arrGridBlock![iGridX, iGridZ];

    public bool IsBlock(float x, float z) => IsBlock(CellOf(x, m_v2Anchor.X), CellOf(z, m_v2Anchor.Y));

    public bool IsBlock(Vector2 v2Pos) => IsBlock(v2Pos.X, v2Pos.Y);

    /// <summary>The centre of a cell; false when the cell is outside the grid.</summary>
    public bool GridToWorldPos(int iGridX, int iGridZ, out float fX, out float fZ)
    {
        fX = 0f;
        fZ = 0f;
        if (!IsInside(iGridX, iGridZ)) return false;
        fX = iGridX * m_fGridWidth + m_fGridWidth / 2f - m_v2Anchor.X;
        fZ = iGridZ * m_fGridWidth + m_fGridWidth / 2f - m_v2Anchor.Y;
        return true;
    }

    /// <summary>The cell of a world point; false, with the outputs unwritten, outside the grid.</summary>
    public bool WorldPosToGrid(float fX, float fZ, ref int iGridX, ref int iGridZ)
    {
        int x = CellOf(fX, m_v2Anchor.X), z = CellOf(fZ, m_v2Anchor.Y);
        if (!IsInside(x, z)) return false;
        iGridX = x;
        iGridZ = z;
        return true;
    }

    /// <summary>Without a loaded grid there are no cells.</summary>
    private bool IsInside(int x, int z) => m_arrGridBlock != null && x >= 0 && z >= 0 && x < m_iGridCountX && z < m_iGridCountZ;

    private int CellOf(float world, float anchor)
    {
        if (m_fGridWidth <= 0f) return -1;
        float cell = MathF.Floor((world + anchor) / m_fGridWidth);
        return cell is >= int.MinValue and <= int.MaxValue ? (int)cell : -1;
    }

    private static string? ReadGridText(string path)
    {
        var world = World.Current;
        var template = world.Assets.LoadTemplate(path);
        if (template == null)
        {
            Warn("can't find resources " + path);
            return null;
        }
        var instance = template.Instantiate(world);
        var config = instance.GetComponent<VantorGridInfoConfig>();
        string? text = config?.m_XmlFile?.Text;
        world.Destroy(instance);
        if (config == null) Warn("can't find script component VantorGridInfoConfig");
        else if (text == null) Warn($"grid {path} has no XML text");
        return text;
    }

    private void Parse(string text)
    {
        var root = LoadXml(text).DocumentElement ?? throw new XmlException("no root element");
        m_iGridCountX = ParseInt(Attribute(root, "widthcount"));
        m_iGridCountZ = ParseInt(Attribute(root, "heightcount"));
        m_fGridWidth = ParseFloat(Attribute(root, "width"));
        var anchor = Attribute(root, "anchor").Split(',');
        if (anchor.Length != 2) throw new FormatException("anchor needs two numbers");
        m_v2Anchor = new Vector2(ParseFloat(anchor[0]), ParseFloat(anchor[1]));
        if (m_iGridCountX <= 0 || m_iGridCountZ <= 0 || m_fGridWidth <= 0f) throw new FormatException("grid size and cell width must be positive");
        if (m_iGridCountX > MaxCellsPerSide || m_iGridCountZ > MaxCellsPerSide)
            throw new FormatException($"grid of {m_iGridCountX} x {m_iGridCountZ} cells is refused: at most {MaxCellsPerSide} a side");

        var cells = new bool[m_iGridCountX, m_iGridCountZ];
        Log("gridblock total size = " + (m_iGridCountX * m_iGridCountZ).ToString(CultureInfo.InvariantCulture));

        // Every child node counts as a row, comments included; whitespace is not read as nodes.
        int row = 0;
        foreach (XmlNode child in root.ChildNodes)
        {
            if (child is XmlElement { Name: "node" } node) ReadRow(node, row, cells);
            if (++row >= m_iGridCountZ) break;
        }
        m_arrGridBlock = cells;
    }

    private void ReadRow(XmlElement node, int row, bool[,] cells)
    {
        var numbers = node.GetAttribute("x").Trim().Split(',');
        if (numbers.Length > m_iGridCountX)
            throw new FormatException($"row {row} has {numbers.Length} cells, more than {m_iGridCountX}");
        for (int i = 0; i < numbers.Length; i++) cells[i, row] = ParseInt(numbers[i]) == 0;
    }

    private static XmlDocument LoadXml(string text) => SafeXml.ParseDocument(text, ignoreWhitespace: true);

    private static string Attribute(XmlElement element, string name) =>
        element.HasAttribute(name) ? element.GetAttribute(name).Trim() : throw new FormatException($"missing attribute {name}");

    private static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{s}' is not a whole number");

    private static float ParseFloat(string s) =>
        XmlValues.TryParseFloat(s, out float v) ? v : throw new FormatException($"'{s}' is not a usable number");

    private static void Log(string message) => World.Current.Log.Write(LogLevel.Info, message);
    private static void Warn(string message) => World.Current.Log.Write(LogLevel.Warning, message);
}
