using System.Globalization;
using System.Text;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Writes a stage's walk grid in the grid file format: square cells over the stage's walkable area, a cell
/// blocked (1) wherever a building's or prop's footprint touches it, rows from the lowest z up.
/// </summary>
public static class WalkGridWriter
{
    public const float CellWidth = 2f;

    /// <summary>The walkable area of each stage, which its grid covers.</summary>
    public static Rect AreaOf(int nStage) => nStage switch
    {
        1 => AirfieldStage.GridArea,
        2 => StreetStage.GridArea,
        _ => FarmsteadStage.GridArea,
    };

    public static string Write(Rect area, IReadOnlyList<Bounds> blocked)
    {
        int countX = (int)MathF.Ceiling(area.Width / CellWidth), countZ = (int)MathF.Ceiling(area.Height / CellWidth);
        var xml = new StringBuilder();
        xml.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        xml.Append(CultureInfo.InvariantCulture, $"<GridInfo widthcount=\"{countX}\" heightcount=\"{countZ}\" width=\"{CellWidth}\" anchor=\"{-area.X},{-area.Y}\">\n");
        for (int z = 0; z < countZ; z++)
        {
            xml.Append("  <node x=\"");
            for (int x = 0; x < countX; x++)
            {
                var cell = new Rect(area.X + x * CellWidth, area.Y + z * CellWidth, CellWidth, CellWidth);
                if (x > 0) xml.Append(',');
                xml.Append(Touches(cell, blocked) ? '1' : '0');
            }
            xml.Append("\" />\n");
        }
        xml.Append("</GridInfo>\n");
        return xml.ToString();
    }

    private static bool Touches(Rect cell, IReadOnlyList<Bounds> blocked)
    {
        foreach (var box in blocked)
        {
            var min = box.Min;
            var max = box.Max;
            if (min.X < cell.XMax && cell.X < max.X && min.Z < cell.YMax && cell.Y < max.Z) return true;
        }
        return false;
    }
}
